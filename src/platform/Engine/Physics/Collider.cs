using System.Numerics;
using Jitter2.Collision.Shapes;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Physics;

/// <summary>
/// The shape of an object for physics. A collider joins the nearest enabled <see cref="Rigidbody"/>
/// on its object or a parent and moves with it (as one shape of a compound body); without one it is
/// static and follows its transform. A trigger touches nothing and reports overlaps instead
/// (<see cref="Behaviour"/>'s OnTriggerEnter/OnTriggerExit). Sizes scale with the transform.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int lastSerial;

    private bool isTrigger;
    private Vector3 center;
    private PhysicMaterial? material;
    private HashSet<Collider>? ignored;

    private protected Collider()
    {
        Serial = Interlocked.Increment(ref lastSerial);
        MovedHandler = _ => World?.OnColliderMoved(this);
        LayerHandler = _ => World?.OnRulesChanged(Body);
    }

    /// <summary>Orders colliders the same way in every run: creation order within a host.</summary>
    internal int Serial { get; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body this collider is a shape of, once the world has placed it.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shapes built for this collider and where, relative to its body's frame, they were built.</summary>
    internal List<IColliderShape> Shapes { get; } = new();

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    internal Vector3 BuiltScale { get; set; }

    internal Action<Transform> MovedHandler { get; }

    internal Action<GameObject> LayerHandler { get; }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Reshape();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            Reshape();
        }
    }

    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            Reshape();
        }
    }

    /// <summary>The rigid body this collider moves with, or none while it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // A collider enabled this frame is placed on a body at the world's next flush.
            World?.Flush();
            return Body?.Owner;
        }
    }

    /// <summary>The world-space box around the collider; empty while it is not in a world.</summary>
    public Bounds Bounds => World?.BoundsOf(this) ?? default;

    internal bool Ignores(Collider other) => ignored is not null && ignored.Contains(other);

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore) (ignored ??= new HashSet<Collider>(ReferenceEqualityComparer.Instance)).Add(other);
        else ignored?.Remove(other);
    }

    /// <summary>
    /// The convex primitive of this collider for the given world scale, centred on the collider's
    /// centre; null for triangle meshes, which build triangle shapes of their own.
    /// </summary>
    internal abstract RigidBodyShape? CreateConvexShape(Vector3 scale);

    /// <summary>Called by subclasses when a size changes.</summary>
    private protected void Reshape() => World?.OnShapeChanged(this);

    protected override void OnEnable() => JoinWorld();

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy()
    {
        if (ignored is null) return;
        foreach (var other in ignored) other.SetIgnored(this, false);
        ignored = null;
    }

    internal void JoinWorld() => PhysicsWorld.For(GameObject).Register(this);
}
