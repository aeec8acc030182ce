namespace Ragfall.Desktop;

/// <summary>What the client was asked to do on its command line.</summary>
public sealed record ClientOptions
{
    /// <summary>The scene to start in; none starts the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Time the frames of the benchmark scene and print the figures.</summary>
    public bool Bench { get; init; }

    /// <summary>The share of the window's resolution the scene is drawn at; none keeps the full resolution.</summary>
    public float? RenderScale { get; init; }

    public bool ShowHelp { get; init; }
}
