using Jitter2.Collision.Shapes;

namespace Ragfall.Engine;

/// <summary>One triangle of a mesh collider; stays a TriangleShape so Jitter smooths contacts on its inner edges.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }

    public RigidBodyShape Shape => this;
}
