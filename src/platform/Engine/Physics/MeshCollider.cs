using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A triangle mesh in local space for static level geometry. Faces are solid from the side they
/// face: looking at the front, a triangle's corners run clockwise (so (0,0,0), (0,0,1), (1,0,0) faces
/// up). A mesh collider is always static, even under a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(triangleIndices));
        foreach (int i in triangleIndices)
            if (i < 0 || i >= meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(triangleIndices), $"Index {i} is outside the {meshVertices.Length} vertices.");
        vertices = meshVertices.ToArray();
        triangles = triangleIndices.ToArray();
        Reshape();
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) => null;

    /// <summary>The mesh scaled and offset into its static body's frame, or null when it has no usable triangle.</summary>
    internal TriangleMesh? CreateMesh(Vector3 offset, Vector3 scale)
    {
        if (triangles.Length == 0) return null;
        var scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) scaled[i] = vertices[i] * scale + offset;
        var mesh = new TriangleMesh(scaled, triangles, ignoreDegenerated: true);
        return mesh.Indices.Length == 0 ? null : mesh;
    }
}
