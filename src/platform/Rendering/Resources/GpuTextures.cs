using Raylib_cs;
using EngineTexture = Ragfall.Engine.Texture;

namespace Ragfall.Rendering;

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
        Apply(texture, copy);
        return copy;
    }

    /// <summary>Keeps the sampling state in step with the engine texture's settings.</summary>
    private static void Apply(EngineTexture texture, Uploaded copy)
    {
        if (copy.Filter == texture.Filter && copy.Wrap == texture.Wrap) return;
        Raylib.SetTextureFilter(copy.Texture, texture.Filter == Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(copy.Texture, texture.Wrap == Engine.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        copy.Filter = texture.Filter;
        copy.Wrap = texture.Wrap;
    }

    private sealed class Uploaded(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;

        public Engine.FilterMode? Filter { get; set; }

        public Engine.TextureWrap? Wrap { get; set; }
    }
}
