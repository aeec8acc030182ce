using System.Numerics;
using Raylib_cs;
using EngineMesh = Ragfall.Engine.Graphics.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Ragfall.Rendering.Resources;

/// <summary>
/// The uploaded copies of engine meshes. A mesh is uploaded the first time it is drawn and again
/// when its version changes; meshes with more vertices than 16-bit indices reach are split into
/// parts. Copies of meshes the game no longer holds are freed on the main thread at the next
/// <see cref="Collect"/>, since the garbage collector's thread may not call raylib.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int MaxVerticesPerPart = 65535;

    private readonly List<(WeakReference<EngineMesh> Owner, Uploaded Copy)> uploaded = new();

    public int Count => uploaded.Count;

    /// <summary>The parts to draw for <paramref name="mesh"/>, uploading it when needed; empty for a mesh with nothing to draw.</summary>
    public IReadOnlyList<RlMesh> Get(EngineMesh mesh)
    {
        if (mesh.BackendHandle is Uploaded copy && copy.Version == mesh.Version) return copy.Parts;
        if (mesh.BackendHandle is Uploaded stale)
        {
            stale.Release();
            uploaded.RemoveAll(u => ReferenceEquals(u.Copy, stale));
        }
        var fresh = Upload(mesh);
        mesh.BackendHandle = fresh;
        uploaded.Add((new WeakReference<EngineMesh>(mesh), fresh));
        return fresh.Parts;
    }

    /// <summary>Frees the copies of meshes that have been garbage collected.</summary>
    public void Collect()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            uploaded[i].Copy.Release();
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, copy) in uploaded) copy.Release();
        uploaded.Clear();
    }

    private static Uploaded Upload(EngineMesh mesh)
    {
        var copy = new Uploaded(mesh.Version);
        if (mesh.FindProblem() is { } problem)
        {
            Foundation.Log.Error($"The mesh '{mesh.Name}' cannot be drawn: {problem}.");
            return copy;
        }
        var triangles = mesh.Triangles;
        int start = 0;
        while (start < triangles.Length)
            start = UploadPart(mesh, start, copy.Parts);
        return copy;
    }

    /// <summary>Uploads triangles from <paramref name="first"/> on until the part holds as many vertices as 16-bit indices reach; returns where it stopped.</summary>
    private static unsafe int UploadPart(EngineMesh mesh, int first, List<RlMesh> parts)
    {
        var triangles = mesh.Triangles;
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var indices = new List<ushort>();
        int next = first;
        for (; next < triangles.Length; next += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (!remap.ContainsKey(triangles[next + k])) fresh++;
            if (order.Count + fresh > MaxVerticesPerPart) break;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[next + k];
                if (!remap.TryGetValue(v, out ushort local))
                {
                    local = (ushort)order.Count;
                    remap[v] = local;
                    order.Add(v);
                }
                indices.Add(local);
            }
        }

        var part = new RlMesh(order.Count, indices.Count / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocIndices();
        bool hasColors = mesh.Colors.Length > 0;
        if (hasColors) part.AllocColors();
        var positions = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var uvs = part.TexCoordsAs<Vector2>();
        var colors = hasColors ? part.ColorsAs<Raylib_cs.Color>() : default;
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            positions[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals.Length > 0 ? mesh.Normals[v] : Vector3.UnitY;
            uvs[i] = mesh.Uvs.Length > 0 ? mesh.Uvs[v] : Vector2.Zero;
            if (hasColors) colors[i] = mesh.Colors[v].ToRaylib();
        }
        indices.CopyTo(part.IndicesAs<ushort>());
        Raylib.UploadMesh(ref part, false);
        parts.Add(part);
        return next;
    }

    private sealed class Uploaded(int version)
    {
        public int Version { get; } = version;

        public List<RlMesh> Parts { get; } = new();

        public void Release()
        {
            foreach (var part in Parts) Raylib.UnloadMesh(part);
            Parts.Clear();
        }
    }
}
