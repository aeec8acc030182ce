using System.Numerics;
using EngineMesh = Ragfall.Engine.Graphics.Mesh;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Several small meshes copied one after another into world space, each in its material's colour,
/// so that they are drawn with one call. A software GL driver pays a fixed price for every draw
/// call that dwarfs the work of a few hundred vertices: a character made of thirty-odd parts costs
/// thirty draws unmerged and one merged. The arrays are kept from frame to frame.
/// </summary>
internal sealed class MergedGeometry
{
    /// <summary>As many vertices as 16-bit indices reach.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private Vector2[] uvs = new Vector2[1024];
    private Raylib_cs.Color[] colours = new Raylib_cs.Color[1024];
    private ushort[] indices = new ushort[2048];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<Raylib_cs.Color> Colours => colours.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public bool IsEmpty => IndexCount == 0;

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Whether <paramref name="mesh"/> still fits under the 16-bit index limit.</summary>
    public bool Fits(EngineMesh mesh) => VertexCount + mesh.VertexCount <= MaxVertices;

    /// <summary>Appends <paramref name="mesh"/> placed by <paramref name="model"/> (engine convention), its vertex colours times <paramref name="tint"/>.</summary>
    public void Append(EngineMesh mesh, Matrix4x4 model, Engine.Mathematics.Color tint)
    {
        if (!Fits(mesh)) throw new InvalidOperationException($"The mesh '{mesh.Name}' does not fit in the merged geometry; check Fits first.");
        int first = VertexCount, count = mesh.VertexCount;
        Reserve(ref positions, first + count);
        Reserve(ref normals, first + count);
        Reserve(ref uvs, first + count);
        Reserve(ref colours, first + count);
        Reserve(ref indices, IndexCount + mesh.Triangles.Length);

        // Normals take the inverse transpose, so that parts scaled unevenly still light right.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var sourcePositions = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        var sourceColours = mesh.Colors;
        var plain = tint.ToRaylib();
        for (int i = 0; i < count; i++)
        {
            positions[first + i] = Vector3.Transform(sourcePositions[i], model);
            var normal = sourceNormals.Length > 0 ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
            float length = normal.Length();
            normals[first + i] = length > 1e-12f ? normal / length : Vector3.UnitY;
            uvs[first + i] = sourceUvs.Length > 0 ? sourceUvs[i] : Vector2.Zero;
            colours[first + i] = sourceColours.Length > 0 ? (sourceColours[i] * tint).ToRaylib() : plain;
        }
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i++) indices[IndexCount + i] = (ushort)(first + triangles[i]);
        VertexCount += count;
        IndexCount += triangles.Length;
    }

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (array.Length >= length) return;
        Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }
}
