/*
 * Checks, for five character shapes, that the coarse mesh hung on the full one can stand in for
 * it. The theory data builds the shapes, and the one test compares both meshes by triangle count
 * and by the centre and size of their bounds.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Content;
using Xunit;

namespace Ragfall.Game.Tests.Content;

public class CharacterShapeDetailTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "tapered soft box", CharacterShapes.Blob(new Vector3(0.2f, 0.3f, 0.12f), squareness: 0.6f, bottom: 0.8f, top: 1.1f) },
        { "ball", CharacterShapes.Ball(0.07f) },
        { "capsule", CharacterShapes.Capsule(0.06f, 0.4f) },
        { "cylinder", CharacterShapes.Cylinder(0.1f, 0.05f) },
        { "cone", CharacterShapes.Cone(0.15f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_coarse_mesh_has_fewer_triangles_and_the_same_size(string shape, Mesh full)
    {
        var low = full.LowDetail;
        Assert.True(low is not null, shape);
        Assert.Null(low!.FindProblem());
        // The lower bound rules out an empty mesh, which would otherwise pass the halving test.
        Assert.InRange(low.TriangleCount, 1, full.TriangleCount / 2);
        // Its shadow and its far-away look must cover the same place as the full mesh.
        Assert.True(Vector3.Distance(full.Bounds.Center, low.Bounds.Center) < 0.01f, shape);
        Assert.True(Vector3.Distance(full.Bounds.Size, low.Bounds.Size) < 0.1f * full.Bounds.Size.Length(), shape);
    }
}
