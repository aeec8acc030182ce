namespace Ragfall.Rendering.Hosting;

/// <summary>How long the windowed game runs and what it leaves behind.</summary>
public sealed record RunOptions
{
    /// <summary>Stop after this many frames; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame as a PNG file here before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run as fast as possible and time every frame.</summary>
    public bool MeasureFrameTimes { get; init; }

    /// <summary>
    /// Frames count (towards <see cref="Frames"/> and the timing) only from the first frame this
    /// holds, such as once a match has loaded its map; none counts every frame.
    /// </summary>
    public Func<bool>? CountFrom { get; init; }

    /// <summary>Ends the run before the next frame when it holds, such as when a stop signal arrived; checked from the frame loop.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Called at the start of each frame's drawing, before the scene, such as to photograph another host's scene unseen.</summary>
    public Action? DrawingStarted { get; init; }

    /// <summary>Called after each frame is on screen, such as to note when a scene first showed.</summary>
    public Action? FrameShown { get; init; }

    /// <summary>Frames not timed at the start, while caches fill and the driver compiles.</summary>
    public int WarmUpFrames { get; init; } = 30;
}
