using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfall.Engine.Physics;

/// <summary>One triangle of a mesh collider; stays a TriangleShape so Jitter smooths contacts on its inner edges.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    // Barycentric slack that lets a ray landing exactly on an edge count for the triangles beside it.
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }

    public RigidBodyShape Shape => this;

    /// <summary>
    /// Jitter's own test misses rays that land exactly on an edge, even one shared by two
    /// triangles, so a ray down onto the diagonal of a floor quad fell through. Back faces still pass.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[triangle.IndexA];
        var ab = (Vector3)Mesh.Vertices[triangle.IndexB] - a;
        var ac = (Vector3)Mesh.Vertices[triangle.IndexC] - a;
        var n = Vector3.Cross(ab, ac);
        Vector3 d = direction;
        float towards = Vector3.Dot(n, d);
        if (towards >= 0f) return false;
        var fromA = (Vector3)origin - a;
        float t = Vector3.Dot(fromA, n) / -towards;
        if (t < 0f) return false;

        var p = fromA + d * t;
        float slack = -EdgeTolerance * n.LengthSquared();
        if (Vector3.Dot(Vector3.Cross(ab, p), n) < slack) return false;
        if (Vector3.Dot(Vector3.Cross(ac - ab, p - ab), n) < slack) return false;
        if (Vector3.Dot(Vector3.Cross(-ac, p - ac), n) < slack) return false;
        normal = Vector3.Normalize(n);
        lambda = t;
        return true;
    }
}
