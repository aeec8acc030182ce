namespace Ragfall.Rendering.Window;

/// <summary>How the game window starts.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Ragfall";

    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second to aim for; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
}
