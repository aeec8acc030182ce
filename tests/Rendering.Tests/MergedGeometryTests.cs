/*
 * Checks that meshes appended to one MergedGeometry come out as a single vertex and index list,
 * already transformed and tinted. The first test compares the merged arrays with values worked out
 * by hand for two triangles. The second fills the buffer until another part is refused, then
 * clears it and uses it again.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Scene;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class MergedGeometryTests
{
    /// <summary>
    /// Without colours the vertices show only the tint given to Append. The third normal leans, so
    /// that a non-uniform scale changes its direction.
    /// </summary>
    private static Mesh Triangle(Color[]? colours = null) => new("triangle")
    {
        Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 1f, 0f))],
        Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        Colors = colours ?? [],
        Triangles = [0, 2, 1],
    };

    [Fact]
    public void Parts_land_in_world_space_one_after_another_in_their_own_colours()
    {
        var merged = new MergedGeometry();
        var red = new Color(1f, 0f, 0f);
        var halfGrey = new Color(0.5f, 0.5f, 0.5f);
        merged.Append(Triangle(), Matrix4x4.CreateTranslation(10f, 0f, 0f), red);
        // Squashed to half height: the slanted normal must tilt towards up, as the inverse transpose has it.
        merged.Append(Triangle([Color.White, Color.White, new Color(0f, 1f, 0f)]), Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f), halfGrey);

        Assert.Equal(6, merged.VertexCount);
        // The second part's indices are shifted by the three vertices before it, so 0, 2, 1
        // becomes 3, 5, 4.
        Assert.Equal([0, 2, 1, 3, 5, 4], merged.Indices.ToArray().Select(i => (int)i));
        Assert.Equal(new Vector3(11f, 0f, 0f), merged.Positions[1]);
        Assert.Equal(new Vector3(1f, 5f, 0f), merged.Positions[4]);
        Assert.Equal(Vector2.UnitY, merged.Uvs[5]);
        Assert.Equal(red.ToRaylib(), merged.Colours[0]);
        Assert.Equal(halfGrey.ToRaylib(), merged.Colours[3]);
        // A vertex's own colour is multiplied by the part's tint, here green times half grey.
        Assert.Equal((new Color(0f, 1f, 0f) * halfGrey).ToRaylib(), merged.Colours[5]);

        var tilted = merged.Normals[5];
        Assert.Equal(1f, tilted.Length(), 3);
        // Halving the height doubles the normal's y under the inverse transpose, so (1, 1, 0)
        // becomes (1, 2, 0) before it is made unit length again.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 2f, 0f)).X, tilted.X, 3);
        Assert.Equal(Vector3.UnitY, merged.Normals[3]);
    }

    [Fact]
    public void A_part_that_would_pass_the_index_limit_does_not_fit_and_clearing_starts_again()
    {
        // One such mesh fits an empty buffer, but two would need 80000 vertices, which is past the
        // limit.
        var big = new Mesh("big") { Vertices = new Vector3[40000], Triangles = [0, 1, 2] };
        var merged = new MergedGeometry();
        merged.Append(big, Matrix4x4.Identity, Color.White);

        Assert.False(merged.Fits(big));
        Assert.Throws<InvalidOperationException>(() => merged.Append(big, Matrix4x4.Identity, Color.White));
        // The refused append must leave the earlier part as it was.
        Assert.Equal(40000, merged.VertexCount);

        merged.Clear();
        Assert.True(merged.IsEmpty);
        Assert.True(merged.Fits(big));
        merged.Append(Triangle(), Matrix4x4.Identity, Color.White);
        Assert.Equal([0, 2, 1], merged.Indices.ToArray().Select(i => (int)i));
    }
}
