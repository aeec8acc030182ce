using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;

namespace Ragfall.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place in the
/// hierarchy. World values are derived from the parent chain when read and cached: a move marks
/// only the moved transform, and a world matrix read after any move of its host's transforms
/// checks its parent chain, recomputing only what moved below the highest change. So a move costs
/// the same however large the model below it (a character's skeleton carries hundreds of parts),
/// and the parts nobody reads are never touched.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private readonly TransformMoves moves;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    // Made with localToWorld, so that reading them does not climb the chain each time.
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool localDirty = true;
    // Bumped at each recompute of localToWorld; a child compares it with the value its own was made from.
    private int worldVersion;
    private int parentWorldVersion;
    // The host's move count when localToWorld was last found current.
    private long checkedAtMove = -1;
    private Action<Transform>? moved;
    // Move listeners on this transform and everything below it, so a move can skip subtrees nobody watches.
    private int listenersInSubtree;
    // The children with listeners in their subtrees: the only ones a move has to tell.
    private List<Transform>? listeningChildren;

    internal Transform(GameObject owner)
    {
        Attach(owner);
        moves = owner.Host.TransformMoves;
    }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Raised after this transform or one of its ancestors moved; physics uses it to teleport bodies.</summary>
    internal event Action<Transform>? Moved
    {
        add
        {
            moved += value;
            AddListeners(1);
        }
        remove
        {
            var before = moved;
            moved -= value;
            // Removing a handler that was never added returns the same delegate, so the count
            // drops only when something was really removed.
            if (!ReferenceEquals(before, moved)) AddListeners(-1);
        }
    }

    private void AddListeners(int count)
    {
        if (count == 0) return;
        for (var t = this; t is not null; t = t.Parent)
        {
            bool listenedBefore = t.listenersInSubtree > 0;
            t.listenersInSubtree += count;
            if (t.Parent is { } parent && listenedBefore != t.listenersInSubtree > 0) parent.ListenTo(t, t.listenersInSubtree > 0);
        }
    }

    private void ListenTo(Transform child, bool listens)
    {
        if (listens) (listeningChildren ??= new()).Add(child);
        else listeningChildren!.Remove(child);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Goes through the inverse of the parent's matrix. Under an unrotated parent at x = 10
        // with scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (checkedAtMove != moves.Count) Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (checkedAtMove != moves.Count) Refresh();
            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Maps local points to world points (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (checkedAtMove != moves.Count) Refresh();
            return localToWorld;
        }
    }

    /// <summary>Brings the parent chain's world values up to date, then this one's if it or a parent moved since they were made.</summary>
    private void Refresh()
    {
        var parent = Parent;
        if (parent is not null && parent.checkedAtMove != moves.Count) parent.Refresh();
        if (localDirty || (parent is not null && parentWorldVersion != parent.worldVersion))
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            if (parent is null)
            {
                localToWorld = local;
                worldRotation = localRotation;
                lossyScale = localScale;
            }
            else
            {
                localToWorld = local * parent.localToWorld;
                worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
                lossyScale = parent.lossyScale * localScale;
                parentWorldVersion = parent.worldVersion;
            }
            worldVersion++;
            localDirty = false;
        }
        checkedAtMove = moves.Count;
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, gives the identity,
    /// so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        // Both fields are written before this single call, so listeners are told once and see the
        // complete pose.
        Invalidate();
    }

    /// <summary>Sets both local values with one invalidation, as animation does for every posed bone.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>
    /// Sets the local positions and rotations of transforms in this subtree (a skeleton's bones) with
    /// one notice: the subtree's move listeners hear once, after every part has its pose, instead of
    /// once for each posed transform above them.
    /// </summary>
    public void PoseSubtree(ReadOnlySpan<Transform> parts, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        if (positions.Length != parts.Length || rotations.Length != parts.Length)
            throw new ArgumentException("Each posed transform needs one position and one rotation.");
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!part.IsChildOf(this)) throw new ArgumentException($"{part.GameObject.Name} is not below {GameObject.Name}.", nameof(parts));
            part.localPosition = positions[i];
            part.localRotation = Quaternion.Normalize(rotations[i]);
            part.localDirty = true;
        }
        moves.Count++;
        if (listenersInSubtree > 0) TellMoved();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Maps a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Compares a squared length: within about 1e-6 units of the target there is no usable
        // direction, and the current rotation is kept.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Self turns the delta by the world rotation but does not scale it, so (0, 0, 1) moves one
    /// world unit even under a parent of scale 2.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        // On the right, q turns about the transform's own axes; on the left, as in the next
        // branch, it turns about the world axes.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Swings the offset from the pivot: x = 2 turned 180 degrees about Y around x = 1 ends at
        // x = 0. Position and Rotation each raise Moved, so the first event still carries the old
        // rotation.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root when null).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");
        if (parent is not null && !ReferenceEquals(parent.GameObject.Host, GameObject.Host))
            throw new InvalidOperationException("Objects of different hosts cannot be joined.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        LeaveParent();

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (listenersInSubtree > 0) parent.ListenTo(this, true);
            parent.AddListeners(listenersInSubtree);
            if (!ReferenceEquals(parent.GameObject.Scene, GameObject.Scene)) MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene.AddRoot(GameObject);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        Invalidate();

        if (wasActive != GameObject.ActiveInHierarchy)
            GameObject.Host.Lifecycle.OnHierarchyActiveChanged(GameObject, GameObject.ActiveInHierarchy);
    }

    private void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    /// <summary>
    /// A divisor close to zero returns the dividend unchanged, which keeps infinities out of the
    /// local scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int SiblingIndex
    {
        get => Parent is null ? GameObject.Scene.RootIndexOf(GameObject) : Parent.children.IndexOf(this);
        set
        {
            if (Parent is null) { GameObject.Scene.SetRootIndex(GameObject, value); return; }
            Parent.children.Remove(this);
            // Count no longer includes this transform, so the upper bound is the last place. Of
            // three children, index 5 clamps to 2 and appends; a negative index goes first.
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
        }
    }

    public void SetSiblingIndex(int index) => SiblingIndex = index;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Bip001/Bip001 Pelvis".</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only and the first sibling of that name is
        // taken, without going back: if two children are named A and only the second holds B,
        // "A/B" gives null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant with the given name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Searches a child's whole subtree before the next sibling, so a deep match under the
        // first child beats the second child itself. The starting transform is not tested.
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        LeaveParent();
        Parent = null;
    }

    /// <summary>Takes this transform out of its parent's children (or the scene's roots) and its listeners out of the chain above.</summary>
    private void LeaveParent()
    {
        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
            return;
        }
        Parent.children.Remove(this);
        if (listenersInSubtree > 0) Parent.ListenTo(this, false);
        Parent.AddListeners(-listenersInSubtree);
    }

    /// <summary>Marks the local values changed (every world matrix of the host checks its chain at its next read) and tells the listeners below.</summary>
    private void Invalidate()
    {
        localDirty = true;
        moves.Count++;
        if (listenersInSubtree > 0) TellMoved();
    }

    private void TellMoved()
    {
        moved?.Invoke(this);
        if (listeningChildren is not { } listening) return;
        for (int i = 0; i < listening.Count; i++) listening[i].TellMoved();
    }
}

/// <summary>
/// Selects the axes for Translate and Rotate: those of the world, or the transform's own.
/// </summary>
public enum Space
{
    World,
    Self,
}
