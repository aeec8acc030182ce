using Ragfall.Rendering.Scene;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ragfall.Rendering.Resources;

/// <summary>
/// GPU meshes whose contents are written anew every frame, for merged geometry. Each use in a
/// frame takes its own buffer, so the driver never has to wait for a draw still queued on one;
/// by the next frame the last one has been shown and every buffer is free again. A buffer grows
/// (is made again, larger) when a frame needs more than it holds.
/// </summary>
internal sealed class StreamedMeshes : IDisposable
{
    private const int ElementBuffer = 6;

    private readonly List<RlMesh> buffers = new();
    private int used;

    /// <summary>Makes every buffer free again; call once a frame, before the first <see cref="Upload"/>.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Copies <paramref name="geometry"/> into the next free buffer and returns it, to be drawn this frame with the geometry's index count.</summary>
    public unsafe RlMesh Upload(MergedGeometry geometry)
    {
        if (used == buffers.Count) buffers.Add(Create(geometry.VertexCount, geometry.IndexCount));
        var mesh = buffers[used];
        if (mesh.VertexCount < geometry.VertexCount || mesh.TriangleCount * 3 < geometry.IndexCount)
        {
            Raylib.UnloadMesh(mesh);
            mesh = Create(Math.Max(geometry.VertexCount, mesh.VertexCount * 2), Math.Max(geometry.IndexCount, mesh.TriangleCount * 6));
        }
        buffers[used++] = mesh;
        // Binding the index buffer below would otherwise hand it to whichever vertex array is bound.
        Rlgl.DisableVertexArray();
        fixed (void* positions = geometry.Positions) Raylib.UpdateMeshBuffer(mesh, 0, positions, geometry.VertexCount * 12, 0);
        fixed (void* uvs = geometry.Uvs) Raylib.UpdateMeshBuffer(mesh, 1, uvs, geometry.VertexCount * 8, 0);
        fixed (void* normals = geometry.Normals) Raylib.UpdateMeshBuffer(mesh, 2, normals, geometry.VertexCount * 12, 0);
        fixed (void* colours = geometry.Colours) Raylib.UpdateMeshBuffer(mesh, 3, colours, geometry.VertexCount * 4, 0);
        fixed (void* indices = geometry.Indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[ElementBuffer], indices, geometry.IndexCount * 2, 0);
        return mesh;
    }

    private static RlMesh Create(int vertices, int indices)
    {
        vertices = Math.Max(256, vertices);
        var mesh = new RlMesh(vertices, Math.Max(128, (indices + 2) / 3));
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in buffers) Raylib.UnloadMesh(mesh);
        buffers.Clear();
    }
}
