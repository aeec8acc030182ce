using System.Diagnostics;
using Ragfall.Engine;

namespace Ragfall.Rendering;

/// <summary>
/// Runs one engine host in the game window: each frame it steps the host by the real time that
/// passed, draws the host's scene, and shows it at the host's target frame rate, until the window
/// closes or the frame budget runs out. Main thread only.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    private readonly GameWindow window;
    private readonly EngineHost host;
    private readonly FontLibrary fonts;
    private readonly SceneRenderer renderer;

    public WindowedGame(GameWindow window, EngineHost host)
    {
        this.window = window;
        this.host = host;
        using (host.Enter())
        {
            fonts = new FontLibrary();
            renderer = new SceneRenderer(window, fonts);
        }
    }

    public RenderStats Stats => renderer.Stats;

    /// <summary>Frame times of the last run when it measured them.</summary>
    public FrameTimeReport? FrameTimes { get; private set; }

    /// <summary>Runs until the window closes or the frames are done; false when the screenshot could not be written.</summary>
    public bool Run(RunOptions options)
    {
        var report = options.MeasureFrameTimes ? new FrameTimeReport() : null;
        FrameTimes = report;
        var watch = Stopwatch.StartNew();
        double last = host.Clock.Now - 1.0 / 60.0;
        bool screenshotWritten = true;
        for (int frame = 1; ; frame++)
        {
            if (window.CloseRequested) break;
            double frameStart = watch.Elapsed.TotalMilliseconds;
            double now = host.Clock.Now;
            host.Step((float)(now - last));
            last = now;
            double stepped = watch.Elapsed.TotalMilliseconds;

            window.TargetFps = options.MeasureFrameTimes ? 0 : host.Graphics.TargetFrameRate;
            window.BeginFrame();
            using (host.Enter()) renderer.Render(host.Graphics, window.Width, window.Height);
            double drawn = watch.Elapsed.TotalMilliseconds;
            bool lastFrame = options.Frames is { } limit && frame >= limit;
            if (lastFrame && options.ScreenshotPath is { } path) screenshotWritten = window.SaveScreenshot(path);
            window.EndFrame();
            double shown = watch.Elapsed.TotalMilliseconds;

            if (report is not null && frame > options.WarmUpFrames)
            {
                report.Add("frame", shown - frameStart);
                report.Add("game step", stepped - frameStart);
                report.Add("scene draw calls", drawn - stepped);
                report.Add("present (GPU finish and swap)", shown - drawn);
            }
            if (lastFrame) break;
        }
        return screenshotWritten;
    }

    public void Dispose()
    {
        using (host.Enter())
        {
            renderer.Dispose();
            fonts.Dispose();
        }
    }
}
