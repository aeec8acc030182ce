/*
 * Checks generated and custom meshes: which way triangles face, the normals, the standard sizes,
 * the refusal of bad indices and the tracking of changes. Facing is computed from the order of a
 * triangle's three indices, as the cross product of its edges, so swapping two indices turns the
 * triangle round. Closed shapes are tested against their centre and flat ones against a fixed
 * direction.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests.Graphics;

public class MeshFactoryTests
{
    /// <summary>
    /// Plane and quad are left out: they pass through the origin, so the test for facing away from
    /// the centre would give zero. They have their own test below.
    /// </summary>
    public static TheoryData<PrimitiveType> ClosedShapes => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_of_a_closed_shape_faces_out_and_agrees_with_its_vertex_normals(PrimitiveType type)
    {
        var mesh = MeshFactory.Create(type);
        Assert.Null(mesh.FindProblem());
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.LengthSquared() > 0f, $"{type}: triangle {i / 3} has no area");
            // Every shape here is convex and centred, so outward means away from the centre.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0f, $"{type}: triangle {i / 3} faces in");
            // The three vertex normals are summed because on a smooth shape none of them need
            // match the flat triangle exactly.
            Assert.True(Vector3.Dot(front, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0f, $"{type}: triangle {i / 3} disagrees with its normals");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Standard_shapes_have_their_standard_size_about_the_origin(PrimitiveType type, float x, float y, float z)
    {
        // Bounds are taken from the vertices' extent, so capsule and cylinder show a full height
        // of 2, and the flat shapes have no thickness on one axis.
        var bounds = MeshFactory.Shared(type).Bounds;
        AssertNear(new Vector3(x, y, z), bounds.Size, 1e-3f);
        AssertNear(Vector3.Zero, bounds.Center, 1e-3f);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = MeshFactory.Create(type);
        var expected = new Vector3(x, y, z);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            AssertNear(expected, Vector3.Normalize(Vector3.Cross(b - a, c - a)), 1e-4f);
        }
    }

    [Fact]
    public void Custom_meshes_get_shared_normals_when_smooth_and_one_per_triangle_when_flat()
    {
        // Two triangles folded along the x axis like a roof.
        Vector3[] roof = [new(-1, 0, 0), new(1, 0, 0), new(0, 1, 1), new(0, 1, -1)];
        int[] triangles = [0, 2, 1, 0, 1, 3];

        var smooth = MeshFactory.Custom(roof, triangles);
        Assert.Equal(4, smooth.VertexCount);
        // Vertex 0 belongs to both triangles, whose normals lean equally towards -z and +z. The
        // leanings cancel and leave straight up.
        AssertNear(Vector3.UnitY, smooth.Normals[0], 1e-4f);

        var flat = MeshFactory.Custom(roof, triangles, flatShaded: true);
        // Flat shading gives each triangle its own three vertices, 2 x 3 = 6, so normals 0 to 2
        // belong to the first triangle and 3 to 5 to the second.
        Assert.Equal(6, flat.VertexCount);
        AssertNear(Vector3.Normalize(new Vector3(0, 1, -1)), flat.Normals[0], 1e-4f);
        AssertNear(Vector3.Normalize(new Vector3(0, 1, 1)), flat.Normals[3], 1e-4f);
    }

    /// <summary>
    /// Two indices can't form a triangle, and with three vertices the valid indices are 0 to 2, so
    /// 5 is out of range. The message has to name the cause.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 5 }, "index 5 outside")]
    public void Inconsistent_custom_meshes_are_refused_with_the_reason(int[] triangles, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => MeshFactory.Custom([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_and_bounds()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        int version = mesh.Version;
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i] *= 2f;
        // The loop writes straight into the vertex array, so the mesh has to be told afterwards.
        // Version and bounds are checked only after this call, when the unit box measures 2 on
        // each side.
        mesh.MarkChanged();
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(2f), mesh.Bounds.Size);
    }
}
