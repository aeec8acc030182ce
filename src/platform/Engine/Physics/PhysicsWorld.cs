/*
 * Keeps the bookkeeping between scene components and the Jitter world. Register, Unregister and
 * the change notices mostly only queue work and set dirty flags; Flush then drains the queues in a
 * fixed order: colliders get an owning body, bodies are created, dirty ones updated, joints built,
 * forbidden contacts removed. Whatever cannot be finished yet, such as a joint whose body is
 * missing, stays queued. Leaving is more immediate: Detach, Retire and Unbuild take things out of
 * the world at once and queue again what is left behind. Dispose uses the same exits to release
 * what outlives the scene.
 */
using Jitter2;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Scenes;

namespace Ragfall.Engine.Physics;

/// <summary>
/// The physics of one scene: a Jitter world with the scene's rigid bodies, colliders and joints.
/// Created on first use and disposed with its scene; objects kept across scenes move to the next
/// scene's world. The host steps it after each fixed step's FixedUpdate calls, in substeps of at
/// most 1/60 s, then delivers trigger, collision and joint messages. Main thread only: Jitter is
/// stepped single-threaded, which also keeps runs repeatable.
/// Changes (new colliders, moved transforms, resized shapes) are gathered and applied to Jitter in
/// one pass before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineHost host;
    private readonly World world;
    private readonly PhysicsSettings settings;

    private readonly List<PhysicsBody> bodies = new();
    // Rigid-body bodies, parents before children, so dynamic bodies write their poses top down.
    private readonly List<PhysicsBody> movingBodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();

    /// <summary>
    /// Colliders whose owning body must be worked out again. One may be listed twice, since
    /// unregistering a rigid body adds without looking; PlaceColliders tolerates that.
    /// </summary>
    private readonly List<Collider> collidersToPlace = new();
    private readonly List<PhysicsBody> bodiesToCreate = new();
    /// <summary>
    /// Bodies with a Needs flag set. Their Queued flag keeps each in here once, and retired ones
    /// are left in and skipped when the list is drained.
    /// </summary>
    private readonly List<PhysicsBody> dirtyBodies = new();
    private readonly List<Joint> jointsToBuild = new();
    private readonly List<Joint> builtJoints = new();
    /// <summary>
    /// Lets Flush return early. Code that queues work must set it, or the work waits until
    /// something else does.
    /// </summary>
    private bool pending;
    /// <summary>
    /// Separate from pending so that joints waiting for a body are not tried again on every flush,
    /// only after a joint was queued or a body created.
    /// </summary>
    private bool jointsPending;
    private bool depthOrderDirty;
    /// <summary>
    /// Set while dynamic bodies write their transforms, so the Moved events this raises are not
    /// taken for moves made by the game.
    /// </summary>
    private bool writingPoses;
    private bool disposed;
    private int nextBodyOrder;

    internal PhysicsWorld(EngineHost host, Scene scene)
    {
        this.host = host;
        Scene = scene;
        settings = host.PhysicsSettings;
        world = new World();
        world.BroadPhaseFilter = new PairFilter(this);
        world.PostSubStep += OnSubstepDone;
        // Starting from the current version keeps the first flush from treating the existing rules
        // as a change.
        rulesVersionSeen = settings.RulesVersion;
        rayPre = AcceptsQueryProxy;
        sweepPre = AcceptsQueryProxy;
    }

    public Scene Scene { get; }

    /// <summary>Substeps of the last step.</summary>
    public int SubstepCount => world.SubstepCount;

    /// <summary>Rigid bodies and static colliders in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The world an object's physics components belong to: its scene's, or the active scene's for kept objects.</summary>
    internal static PhysicsWorld For(GameObject go) => go.Host.PhysicsWorldFor(go.Scene);

    // Registration. Components call these from OnEnable and OnDisable.

    internal void Register(Collider c)
    {
        // A component belongs to one world at a time, so a second registration does nothing until
        // Unregister has cleared World.
        if (disposed || c.World is not null) return;
        c.World = this;
        colliders.Add(c);
        c.Transform.Moved += c.MovedHandler;
        c.GameObject.LayerChanged += c.LayerHandler;
        collidersToPlace.Add(c);
        pending = true;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        c.Transform.Moved -= c.MovedHandler;
        c.GameObject.LayerChanged -= c.LayerHandler;
        colliders.RemoveSame(c);
        collidersToPlace.RemoveSame(c);
        // Comes before Detach, which clears the collider's body and shapes.
        QueueExitsOf(c);
        Detach(c);
        c.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed || rb.World is not null) return;
        rb.World = this;
        var body = new PhysicsBody(this, rb, rb.Transform, nextBodyOrder++);
        // Set here although the Jitter body is only made by CreateBodies. FindOwner needs just the
        // body, so colliders can be placed under it earlier in the same flush.
        rb.Body = body;
        bodies.Add(body);
        movingBodies.Add(body);
        bodiesToCreate.Add(body);
        depthOrderDirty = true;
        rb.Transform.Moved += rb.MovedHandler;
        // Colliders below may now belong to this body rather than to a static one or a body further up.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (ReferenceEquals(c.World, this) && !collidersToPlace.ContainsSame(c)) collidersToPlace.Add(c);
        pending = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this) || rb.Body is not { } body) return;
        rb.Transform.Moved -= rb.MovedHandler;
        // Read before Retire takes the body out of Jitter. The stored velocities serve when the
        // rigid body joins a world again.
        if (body.Jitter is { } j && body.IsDynamic) rb.KeepVelocity(j.Velocity, j.AngularVelocity);
        // The colliders stay registered and go back to the queue. By the next flush this rigid
        // body's World is null, so FindOwner passes it over and they land on a body further up or
        // on a static one.
        foreach (var c in body.Colliders)
        {
            c.Body = null;
            c.Shapes.Clear();
            collidersToPlace.Add(c);
        }
        body.Colliders.Clear();
        Retire(body);
        rb.Body = null;
        rb.World = null;
        pending = true;
    }

    internal void Register(Joint joint)
    {
        if (disposed || joint.World is not null) return;
        joint.World = this;
        joints.Add(joint);
        QueueJoint(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (!ReferenceEquals(joint.World, this)) return;
        Unbuild(joint);
        joints.RemoveSame(joint);
        jointsToBuild.RemoveSame(joint);
        joint.World = null;
    }

    // Change notices from components and transforms.

    internal void OnColliderMoved(Collider c)
    {
        if (c.Body is not { Retired: false } body) return;
        if (body.IsStatic)
        {
            MarkDirty(body, pose: true);
            return;
        }
        // A parent body writing its pose moves its child colliders along; that changes nothing within the body.
        if (writingPoses || ReferenceEquals(c.Transform, body.Frame)) return;
        // Only a check: the shapes are rebuilt if FollowColliderPlacement reports true.
        MarkDirty(body, check: true);
    }

    internal void OnBodyMoved(PhysicsBody? body)
    {
        if (body is null || body.Retired) return;
        // Dynamic bodies move their own transforms while writing poses; kinematic children follow.
        if (writingPoses && !body.IsKinematic) return;
        MarkDirty(body, pose: true);
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.Body is { } body) MarkDirty(body, shapes: true);
    }

    internal void OnShapeChanged(PhysicsBody? body)
    {
        if (body is not null) MarkDirty(body, shapes: true);
    }

    internal void OnJointChanged(Joint joint)
    {
        if (joint.Broken || !ReferenceEquals(joint.World, this)) return;
        // A built joint is not altered in place; it is taken down now and built with its new
        // settings in the next flush.
        Unbuild(joint);
        QueueJoint(joint);
    }

    /// <summary>
    /// Flags add up until the next flush: a body that is moved and then resized is queued once,
    /// with both NeedsPose and NeedsShapes set.
    /// </summary>
    private void MarkDirty(PhysicsBody body, bool shapes = false, bool pose = false, bool check = false)
    {
        body.NeedsShapes |= shapes;
        body.NeedsPose |= pose;
        body.NeedsCheck |= check;
        if (!body.Queued)
        {
            body.Queued = true;
            dirtyBodies.Add(body);
        }
        pending = true;
    }

    private void QueueJoint(Joint joint)
    {
        if (!jointsToBuild.ContainsSame(joint)) jointsToBuild.Add(joint);
        jointsPending = true;
        pending = true;
    }

    // The flush: everything gathered since the last one goes to Jitter.

    internal void Flush()
    {
        if (disposed) return;
        // Must precede the pending test, because a changed rules version sets pending itself.
        NoteRuleChanges();
        if (!pending) return;
        // Cleared before the passes, so work they queue leaves it set and the next flush runs
        // again.
        pending = false;
        // The order matters: placing may add static bodies, which must be created before
        // UpdateDirtyBodies, as that drops the flags of a body without a Jitter body. Joints need
        // both bodies created, and building one can forbid contacts that RemoveIgnoredContacts
        // then takes out.
        PlaceColliders();
        CreateBodies();
        UpdateDirtyBodies();
        BuildJoints();
        RemoveIgnoredContacts();
        if (depthOrderDirty) SortMovingBodies();
    }

    private void PlaceColliders()
    {
        if (collidersToPlace.Count == 0) return;
        var batch = collidersToPlace.ToArray();
        collidersToPlace.Clear();
        foreach (var c in batch)
        {
            // Skips a duplicate entry left behind by a collider that was unregistered meanwhile.
            if (!ReferenceEquals(c.World, this)) continue;
            var owner = FindOwner(c);
            if (c is MeshCollider && owner is not null)
            {
                Log.Warning($"The mesh collider on {c.GameObject.Name} stays static: mesh colliders cannot move with a rigid body.");
                owner = null;
            }
            PhysicsBody target;
            if (owner is not null) target = owner.Body!;
            else if (c.Body is { IsStatic: true } own) target = own;
            else target = NewStaticBody(c);
            // Already in place, as with the second of two duplicate entries.
            if (ReferenceEquals(c.Body, target)) continue;
            // Leaves the former body first; if that was a static one, it is retired with it.
            Detach(c);
            target.Colliders.Add(c);
            c.Body = target;
            MarkDirty(target, shapes: true);
        }
    }

    /// <summary>The nearest rigid body of this world on the collider's object or a parent.</summary>
    private Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own object, so a rigid body there wins over one on a parent.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && ReferenceEquals(rb.World, this) && rb.Body is not null) return rb;
        }
        return null;
    }

    private PhysicsBody NewStaticBody(Collider c)
    {
        // A static body has no owner, takes the collider's transform as its frame and stays out of
        // movingBodies. It serves this one collider, which is why Detach can retire it.
        var body = new PhysicsBody(this, null, c.Transform, nextBodyOrder++);
        bodies.Add(body);
        bodiesToCreate.Add(body);
        return body;
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        body.Colliders.RemoveSame(c);
        c.Body = null;
        c.Shapes.Clear();
        if (body.IsStatic) Retire(body);
        else MarkDirty(body, shapes: true);
    }

    private void Retire(PhysicsBody body)
    {
        if (body.Retired) return;
        body.Retired = true;
        // Works on a copy because Unbuild removes the joint from this list. Joints still in this
        // world are queued again and wait for their rigid body to return.
        foreach (var joint in body.Joints.ToArray())
        {
            Unbuild(joint);
            if (ReferenceEquals(joint.World, this) && !joint.Broken) QueueJoint(joint);
        }
        ForgetShapes(body.Shapes);
        body.Remove(world);
        bodies.Remove(body);
        movingBodies.Remove(body);
        bodiesToCreate.Remove(body);
    }

    private void CreateBodies()
    {
        if (bodiesToCreate.Count == 0) return;
        foreach (var body in bodiesToCreate)
        {
            body.Create(world);
            UpdateDepth(body);
            MarkDirty(body, shapes: true);
        }
        bodiesToCreate.Clear();
        // Joints that were waiting for a body may be buildable now.
        jointsPending = true;
    }

    private void UpdateDirtyBodies()
    {
        if (dirtyBodies.Count == 0) return;
        var batch = dirtyBodies.ToArray();
        dirtyBodies.Clear();
        foreach (var body in batch)
        {
            bool moved = body.NeedsPose;
            bool rebuild = body.NeedsShapes;
            bool check = moved || body.NeedsCheck;
            // The flags are copied and reset before the skip below, so a body marked again later
            // can be queued again.
            body.Queued = body.NeedsShapes = body.NeedsPose = body.NeedsCheck = false;
            if (body.Retired || body.Jitter is null) continue;
            if (moved) UpdateDepth(body);
            if (rebuild || (check && body.FollowColliderPlacement())) body.Rebuild();
            if (!moved) continue;
            // A kinematic body is not placed at once; the flag leaves the move to the step.
            if (body.IsKinematic) body.FollowPending = true;
            else body.PlaceAtFrame();
        }
    }

    /// <summary>
    /// Depth counts the transforms above the frame: 0 for a root object, 2 for a grandchild. The
    /// walk goes on to the root even after a body is found, because the depth needs every parent.
    /// </summary>
    private void UpdateDepth(PhysicsBody body)
    {
        int depth = 0;
        bool underBody = false;
        for (var t = body.Frame.Parent; t is not null; t = t.Parent)
        {
            depth++;
            if (!underBody && t.GameObject.GetComponent<Rigidbody>() is { } rb && ReferenceEquals(rb.World, this) && rb.Body is not null)
                underBody = true;
        }
        if (depth != body.Depth) depthOrderDirty = true;
        body.Depth = depth;
        body.UnderAnotherBody = underBody;
    }

    private void SortMovingBodies()
    {
        // Creation order breaks ties, since List.Sort is not stable and equal depths could
        // otherwise change places.
        movingBodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        depthOrderDirty = false;
    }

    // Joints.

    private void BuildJoints()
    {
        if (!jointsPending) return;
        jointsPending = false;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = jointsToBuild.Count - 1; i >= 0; i--)
            if (TryBuild(jointsToBuild[i])) jointsToBuild.RemoveAt(i);
    }

    /// <summary>
    /// True means the joint can leave the queue, whether built or given up; false keeps it waiting
    /// for a body.
    /// </summary>
    private bool TryBuild(Joint joint)
    {
        if (joint.Broken || !ReferenceEquals(joint.World, this)) return true;
        var own = joint.GetComponent<Rigidbody>();
        if (own is null && !joint.MissingBodyReported)
        {
            // It may still get one; it is built as soon as it does.
            Log.Error($"The joint on {joint.GameObject.Name} needs a Rigidbody on the same object.");
            joint.MissingBodyReported = true;
        }
        if (own is null || !ReferenceEquals(own.World, this) || own.Body?.Jitter is not { } body2) return false;
        var connected = joint.ConnectedBody;
        PhysicsBody? other = null;
        // Without a connected body the joint is tied to Jitter's null body, that is, to the world
        // itself.
        var body1 = world.NullBody;
        if (connected is not null)
        {
            if (connected.IsDestroyed || !ReferenceEquals(connected.World, this) || connected.Body?.Jitter is not { } jb) return false;
            if (ReferenceEquals(connected, own))
            {
                Log.Error($"The joint on {joint.GameObject.Name} is connected to its own body.");
                return true;
            }
            other = connected.Body;
            body1 = jb;
        }
        joint.Build(world, body1, body2);
        joint.OwnBody = own.Body;
        joint.OtherBody = other;
        own.Body!.Joints.Add(joint);
        other?.Joints.Add(joint);
        builtJoints.Add(joint);
        joint.SeparatesBodies = !joint.EnableCollision && connected is not null;
        if (joint.SeparatesBodies)
        {
            // Partner lists hold one entry per joint. With two such joints between the same
            // bodies, unbuilding one removes one entry and the pair stays separated.
            own.AddJointPartner(connected!);
            connected!.AddJointPartner(own);
            OnRulesChanged(own.Body);
        }
        return true;
    }

    private void Unbuild(Joint joint)
    {
        // No socket means the joint is not built, so callers may call this at any time.
        if (joint.Socket is null) return;
        joint.Unbuild(world);
        builtJoints.RemoveSame(joint);
        joint.OwnBody?.Joints.RemoveSame(joint);
        joint.OtherBody?.Joints.RemoveSame(joint);
        if (joint.SeparatesBodies && joint.OwnBody?.Owner is { } a && joint.OtherBody?.Owner is { } b)
        {
            a.RemoveJointPartner(b);
            b.RemoveJointPartner(a);
        }
        joint.OwnBody = joint.OtherBody = null;
        joint.SeparatesBodies = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Whatever outlives the scene (objects kept across scenes) joins the next scene's world.
        var survivors = new List<Behaviour>();
        foreach (var c in colliders.ToArray())
            if (!c.GameObject.IsDestroyed) survivors.Add(c);
        foreach (var body in movingBodies.ToArray())
            if (!body.Owner!.GameObject.IsDestroyed) survivors.Add(body.Owner);
        foreach (var joint in joints.ToArray())
            if (!joint.GameObject.IsDestroyed) survivors.Add(joint);
        // Runs before the Jitter world is disposed, because unregistering still removes bodies and
        // joints from it and reads velocities. With disposed already set, nothing can register
        // here again.
        foreach (var s in survivors)
        {
            switch (s)
            {
                case Joint joint: Unregister(joint); break;
                case Collider c: Unregister(c); break;
                case Rigidbody rb: Unregister(rb); break;
            }
        }
        queuedEvents.Clear();
        world.Dispose();
        host.ForgetPhysicsWorld(this, survivors);
    }
}
