using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfall.Engine.Physics;

/// <summary>A Jitter shape that knows its collider, so filters, contacts and queries map back to it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>The collider's trigger flag when the shape was built.</summary>
    bool IsTrigger { get; }

    RigidBodyShape Shape { get; }
}

/// <summary>A collider's convex primitive placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }

    public RigidBodyShape Shape => this;
}
