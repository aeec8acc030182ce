using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Triangles in an object's local space: positions, normals, texture coordinates, optional vertex
/// colours and three indices per triangle. A triangle's front is the side its normal
/// (B - A) x (C - A) points to. Meshes are plain data shared by any number of renderers, built on
/// the main thread; after changing an array in place call <see cref="MarkChanged"/> so the
/// renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; MarkChanged(); }
    }

    /// <summary>One per vertex; <see cref="RecalculateNormals"/> fills them from the triangles.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; MarkChanged(); }
    }

    /// <summary>One per vertex, or none (all zero).</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value; MarkChanged(); }
    }

    /// <summary>One per vertex, multiplied with the material colour; none means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The local box around the vertices, kept up to date by every change.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows with every change, so a renderer knows when its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A coarser mesh of the same shape, or null. A renderer may draw it where the detail cannot
    /// show, into the sun's shadow map and far from the camera, to process fewer triangles.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Whatever the renderer keeps for this mesh (its uploaded buffers).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Enclosing(vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++) result[i] = result[i].NormalizedOrZero();
        Normals = result;
    }

    /// <summary>Explains the first inconsistency (an index out of range, array lengths that differ), or null when the mesh can be drawn.</summary>
    public string? FindProblem()
    {
        if (triangles.Length % 3 != 0) return $"{triangles.Length} indices is not a whole number of triangles";
        if (normals.Length != 0 && normals.Length != vertices.Length) return $"{normals.Length} normals for {vertices.Length} vertices";
        if (uvs.Length != 0 && uvs.Length != vertices.Length) return $"{uvs.Length} texture coordinates for {vertices.Length} vertices";
        if (colors.Length != 0 && colors.Length != vertices.Length) return $"{colors.Length} colours for {vertices.Length} vertices";
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length) return $"index {index} outside the {vertices.Length} vertices";
        return null;
    }

    /// <summary>A deep copy that can be changed without touching this mesh.</summary>
    public Mesh Clone() => new(Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uvs = (Vector2[])uvs.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
        Bounds = Bounds,
    };
}
