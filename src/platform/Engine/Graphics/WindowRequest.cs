namespace Ragfall.Engine.Graphics;

/// <summary>
/// How the game wants its window: fullscreen or windowed at a size. The renderer follows it at the
/// start of each drawn frame; a headless host keeps it without effect.
/// </summary>
public sealed class WindowRequest
{
    public bool Fullscreen { get; set; }

    /// <summary>The windowed size in pixels, used while not fullscreen.</summary>
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
