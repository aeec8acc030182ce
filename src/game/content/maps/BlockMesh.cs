using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// Box and wedge meshes for map geometry with texture coordinates in metres, so a texture tiles
/// at the same size on a small crate and a long wall. Several pieces can go into one mesh (a
/// flight of stairs, a railing) so that they draw together.
/// </summary>
public sealed class BlockMesh
{
    // Each box face as seen from outside: its normal and the directions to the viewer's right and up.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] boxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>One box of full size <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => new BlockMesh().Add(Vector3.Zero, size).Build("Block");

    /// <summary>Adds a box at <paramref name="centre"/>, turned by <paramref name="rotation"/>, tinted by <paramref name="tint"/>.</summary>
    public BlockMesh Add(Vector3 centre, Vector3 size, Quaternion? rotation = null, Color? tint = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var half = size * 0.5f;
        foreach (var (n, right, up) in boxFaces)
        {
            float halfRight = MathF.Abs(Vector3.Dot(half, right));
            float halfUp = MathF.Abs(Vector3.Dot(half, up));
            var c = n * MathF.Abs(Vector3.Dot(half, n));
            Vector3 Corner(float r, float u) => centre + Vector3.Transform(c + right * (r * halfRight) + up * (u * halfUp), turn);
            float w = 2f * halfRight, h = 2f * halfUp;
            Face([Corner(-1f, -1f), Corner(1f, -1f), Corner(1f, 1f), Corner(-1f, 1f)], Vector3.Transform(n, turn),
                [new(0f, 0f), new(w, 0f), new(w, h), new(0f, h)], tint ?? Color.White);
        }
        return this;
    }

    /// <summary>
    /// Adds a wedge <paramref name="width"/> wide whose slope climbs <paramref name="rise"/> over
    /// <paramref name="run"/> along +z from its foot at the origin, standing on y = 0.
    /// </summary>
    public BlockMesh AddWedge(float width, float run, float rise)
    {
        float w = width * 0.5f;
        float slope = MathF.Sqrt(run * run + rise * rise);
        Vector3 footLeft = new(-w, 0f, 0f), footRight = new(w, 0f, 0f);
        Vector3 topLeft = new(-w, rise, run), topRight = new(w, rise, run);
        Vector3 backLeft = new(-w, 0f, run), backRight = new(w, 0f, run);
        var white = Color.White;
        Face([footLeft, footRight, topRight, topLeft], Vector3.Normalize(new Vector3(0f, run, -rise)),
            [new(0f, 0f), new(width, 0f), new(width, slope), new(0f, slope)], white);
        Face([backRight, backLeft, topLeft, topRight], Vector3.UnitZ, [new(0f, 0f), new(width, 0f), new(width, rise), new(0f, rise)], white);
        Face([footLeft, backLeft, backRight, footRight], -Vector3.UnitY, [new(0f, 0f), new(0f, run), new(width, run), new(width, 0f)], white);
        Face([footRight, backRight, topRight], Vector3.UnitX, [new(0f, 0f), new(run, 0f), new(run, rise)], white);
        Face([backLeft, footLeft, topLeft], -Vector3.UnitX, [new(0f, 0f), new(run, 0f), new(0f, rise)], white);
        return this;
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = positions.ToArray(),
        Normals = normals.ToArray(),
        Uvs = uvs.ToArray(),
        Colors = colors.ToArray(),
        Triangles = indices.ToArray(),
    };

    /// <summary>A flat polygon of three or four corners in order around it, facing <paramref name="normal"/>.</summary>
    private void Face(Vector3[] corners, Vector3 normal, Vector2[] faceUvs, Color color)
    {
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++)
        {
            positions.Add(corners[i]);
            normals.Add(normal);
            uvs.Add(faceUvs[i]);
            colors.Add(color);
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            int b = first + i, c = first + i + 1;
            // A triangle's front is the side its winding faces; turn it to face outwards.
            var front = Vector3.Cross(positions[b] - positions[first], positions[c] - positions[first]);
            if (Vector3.Dot(front, normal) < 0f) (b, c) = (c, b);
            indices.AddRange([first, b, c]);
        }
    }
}
