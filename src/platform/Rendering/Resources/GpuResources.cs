using Ragfall.Rendering.Text;
using Ragfall.Rendering.Window;

namespace Ragfall.Rendering.Resources;

/// <summary>
/// What the renderers share on the GPU: uploaded meshes and textures, and the fonts. Main thread
/// only; everything is freed with it (and copies of meshes and textures the game dropped are
/// freed along the way).
/// </summary>
public sealed class GpuResources : IDisposable
{
    private const int CollectEveryFrames = 240;

    private int frame;

    public GpuResources(GameWindow window)
    {
        window.CheckThread();
        Window = window;
        Fonts = new FontLibrary();
    }

    public GameWindow Window { get; }

    public FontLibrary Fonts { get; }

    internal GpuMeshes Meshes { get; } = new();

    internal GpuTextures Textures { get; } = new();

    /// <summary>Called once a frame; now and then frees the copies of meshes and textures the game no longer holds.</summary>
    internal void EndFrame()
    {
        if (++frame % CollectEveryFrames != 0) return;
        Meshes.Collect();
        Textures.Collect();
    }

    public void Dispose()
    {
        Window.CheckThread();
        Meshes.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
