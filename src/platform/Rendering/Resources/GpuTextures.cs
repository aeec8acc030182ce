using Raylib_cs;
using EngineTexture = Ragfall.Engine.Graphics.Texture;

namespace Ragfall.Rendering.Resources;

/// <summary>
/// The uploaded copies of engine textures: uploaded when first drawn, updated when their version
/// changes, freed on the main thread once the game no longer holds the texture.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly List<(WeakReference<EngineTexture> Owner, Uploaded Copy)> uploaded = new();

    public int Count => uploaded.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.BackendHandle is Uploaded copy)
        {
            if (copy.Version != texture.Version)
            {
                Raylib.UpdateTexture(copy.Texture, texture.Pixels);
                if (copy.Texture.Mipmaps > 1) RebuildMipmaps(copy);
                copy.Version = texture.Version;
            }
            Apply(texture, copy);
            return copy.Texture;
        }
        var fresh = Upload(texture);
        texture.BackendHandle = fresh;
        uploaded.Add((new WeakReference<EngineTexture>(texture), fresh));
        return fresh.Texture;
    }

    public void Collect()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(uploaded[i].Copy.Texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, copy) in uploaded) Raylib.UnloadTexture(copy.Texture);
        uploaded.Clear();
    }

    private static unsafe Uploaded Upload(EngineTexture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var copy = new Uploaded(new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, texture.Version);
        // Tiled textures are seen shrunk at a distance (floors): smaller copies keep them from shimmering.
        if (texture.Wrap == Engine.Graphics.TextureWrap.Repeat && texture.Filter == Engine.Graphics.FilterMode.Bilinear && Math.Min(texture.Width, texture.Height) >= 8) RebuildMipmaps(copy);
        Apply(texture, copy);
        return copy;
    }

    private static void RebuildMipmaps(Uploaded copy)
    {
        var texture = copy.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        copy.Texture = texture;
    }

    /// <summary>Keeps the sampling state in step with the engine texture's settings.</summary>
    private static void Apply(EngineTexture texture, Uploaded copy)
    {
        if (copy.Filter == texture.Filter && copy.Wrap == texture.Wrap) return;
        // With smaller copies, bilinear takes the nearest one: nearly as smooth as blending two, and cheaper.
        Raylib.SetTextureFilter(copy.Texture, texture.Filter == Engine.Graphics.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(copy.Texture, texture.Wrap == Engine.Graphics.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        copy.Filter = texture.Filter;
        copy.Wrap = texture.Wrap;
    }

    private sealed class Uploaded(Texture2D texture, int version)
    {
        public Texture2D Texture { get; set; } = texture;

        public int Version { get; set; } = version;

        public Engine.Graphics.FilterMode? Filter { get; set; }

        public Engine.Graphics.TextureWrap? Wrap { get; set; }
    }
}
