using System.Diagnostics;
using Ragfall.Engine.Hosting;
using Ragfall.Rendering.Audio;
using Ragfall.Rendering.Input;
using Ragfall.Rendering.Resources;
using Ragfall.Rendering.Scene;
using Ragfall.Rendering.UI;
using Ragfall.Rendering.Window;

namespace Ragfall.Rendering.Hosting;

/// <summary>
/// Runs one engine host in the game window: it connects the host's input, sound and text
/// measuring to the window, then each frame steps the host by the real time that passed, draws
/// its scene and its user interface, and shows the frame at the host's target frame rate, until
/// the window closes or the frame budget runs out. Main thread only.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    private readonly GameWindow window;
    private readonly EngineHost host;
    private readonly GpuResources resources;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly RaylibAudioBackend audio;

    public WindowedGame(GameWindow window, EngineHost host)
    {
        this.window = window;
        this.host = host;
        using (host.Enter())
        {
            resources = new GpuResources(window);
            scene = new SceneRenderer(resources);
            ui = new UiRenderer(resources);
            audio = RaylibAudioBackend.Open(host.Logger);
        }
        host.Input.Backend = new RaylibInputBackend(host.Input);
        host.UI.TextMeasurer = ui.TextMeasurer;
        host.Audio.Backend = audio;
    }

    public RenderStats Stats => scene.Stats;

    public bool SoundPlaying => audio.IsPlaying;

    /// <summary>Frame times of the last run when it measured them.</summary>
    public FrameTimeReport? FrameTimes { get; private set; }

    /// <summary>Runs until the window closes or the frames are done; false when the screenshot could not be written.</summary>
    public bool Run(RunOptions options)
    {
        var report = options.MeasureFrameTimes ? new FrameTimeReport() : null;
        FrameTimes = report;
        var watch = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        double last = host.Clock.Now - 1.0 / 60.0;
        bool screenshotWritten = true;
        int frame = 0;
        bool counting = options.CountFrom is null;
        while (true)
        {
            if (window.CloseRequested || host.QuitRequested || options.StopWhen?.Invoke() == true) break;
            if (!counting)
            {
                using (host.Enter()) counting = options.CountFrom!();
            }
            if (counting) frame++;
            double frameStart = watch.Elapsed.TotalMilliseconds;
            var cpuStart = CpuTime(process, report);
            double now = host.Clock.Now;
            host.Step((float)(now - last));
            last = now;
            double stepped = watch.Elapsed.TotalMilliseconds;

            window.TargetFps = options.MeasureFrameTimes ? 0 : host.Graphics.TargetFrameRate;
            var wanted = host.Graphics.Window;
            window.Follow(wanted.Fullscreen, wanted.Width, wanted.Height);
            window.BeginFrame();
            options.DrawingStarted?.Invoke();
            int width = window.Width, height = window.Height;
            double sceneDone;
            using (host.Enter())
            {
                scene.Render(host.Graphics, width, height);
                sceneDone = watch.Elapsed.TotalMilliseconds;
                ui.Render(host.UI, width, height);
            }
            resources.EndFrame();
            double drawn = watch.Elapsed.TotalMilliseconds;
            bool lastFrame = counting && options.Frames is { } limit && frame >= limit;
            if (lastFrame && options.ScreenshotPath is { } path) screenshotWritten = window.SaveScreenshot(path);
            window.EndFrame();
            double shown = watch.Elapsed.TotalMilliseconds;
            options.FrameShown?.Invoke();

            if (report is not null && counting && frame > options.WarmUpFrames)
            {
                report.Add("frame", shown - frameStart);
                report.Add("game step", stepped - frameStart);
                report.Add("scene draw calls", sceneDone - stepped);
                foreach (var (pass, milliseconds) in scene.Stats.Passes) report.Add("  " + pass, milliseconds);
                report.Add("interface draw calls", drawn - sceneDone);
                report.Add("present (GPU finish and swap)", shown - drawn);
                report.Add("CPU time of all threads", (CpuTime(process, report) - cpuStart).TotalMilliseconds);
            }
            if (lastFrame) break;
        }
        if (report is not null && report.Count("frame") > 0 && !window.CloseRequested && options.StopWhen?.Invoke() != true)
            FrameBaselines.Measure(window, host.Graphics.RenderScale, report.Count("frame"), options.WarmUpFrames, report);
        return screenshotWritten;
    }

    /// <summary>The processor time of the whole process, llvmpipe's drawing threads included, when frames are timed.</summary>
    private static TimeSpan CpuTime(Process process, FrameTimeReport? report)
    {
        if (report is null) return TimeSpan.Zero;
        process.Refresh();
        return process.TotalProcessorTime;
    }

    public void Dispose()
    {
        host.Input.Backend = null;
        host.Audio.Backend = null;
        using (host.Enter())
        {
            audio.Dispose();
            scene.Dispose();
            resources.Dispose();
        }
    }
}
