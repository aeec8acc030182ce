using Raylib_cs;

namespace Ragfall.Rendering.Window;

/// <summary>
/// The native game window and its GL context. There is at most one per process, and every call,
/// including every other raylib call of the renderer, must come from the thread that opened it
/// (raylib silently draws nothing from any other).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static GameWindow? open;
    private readonly int thread;
    private int targetFps = int.MinValue;
    private bool closeRequested;
    private int windowedWidth;
    private int windowedHeight;

    private GameWindow(WindowOptions options)
    {
        thread = Environment.CurrentManagedThreadId;
        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Without a window every further window call would dereference nothing; Open reports it.
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        (windowedWidth, windowedHeight) = (options.Width, options.Height);
        TargetFps = options.TargetFps;
    }

    /// <summary>Opens the window, or returns null with a one-line reason when this machine has no display for it.</summary>
    public static GameWindow? Open(WindowOptions options, out string? problem)
    {
        if (open is not null) throw new InvalidOperationException("The game window is already open.");
        problem = DisplayCheck.FindProblem();
        if (problem is not null) return null;
        var window = new GameWindow(options);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            // raylib has already let go of whatever it had opened; closing again would touch GL that never loaded.
            problem = "The game window could not be opened: the display offers no usable OpenGL 3.3 (the window library's warning above gives the reason).";
            return null;
        }
        open = window;
        window.GpuRenderer = GlInfo.Renderer();
        return window;
    }

    public bool IsOpen => ReferenceEquals(open, this);

    /// <summary>The drawable size in pixels.</summary>
    public int Width
    {
        get
        {
            CheckThread();
            return Raylib.GetScreenWidth();
        }
    }

    public int Height
    {
        get
        {
            CheckThread();
            return Raylib.GetScreenHeight();
        }
    }

    /// <summary>
    /// The user asked to close the window, in this frame or any before: raylib reports a close for
    /// one frame only, so a click on the close button while the client drew its first frames
    /// (the map pictures) was forgotten by the time the game loop asked.
    /// </summary>
    public bool CloseRequested
    {
        get
        {
            CheckThread();
            return closeRequested |= Raylib.WindowShouldClose();
        }
    }

    /// <summary>The GL driver's name for its renderer, such as "llvmpipe (LLVM 15.0.7, 256 bits)".</summary>
    public string GpuRenderer { get; private set; } = "";

    /// <summary>True when the GL driver draws on the processor, where every shaded pixel is expensive.</summary>
    public bool IsSoftwareRenderer =>
        GpuRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || GpuRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || GpuRenderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || GpuRenderer.Contains("Software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Frames per second the window waits for at the end of each frame; 0 or less does not wait.</summary>
    public int TargetFps
    {
        get => targetFps;
        set
        {
            CheckThread();
            int fps = Math.Max(0, value);
            if (fps == targetFps) return;
            targetFps = fps;
            Raylib.SetTargetFPS(fps);
        }
    }

    /// <summary>
    /// Goes fullscreen (a borderless window over the whole monitor, which switches instantly and
    /// keeps other windows usable) or back to a window of the given size; does nothing when the
    /// window already is so.
    /// </summary>
    public void Follow(bool fullscreen, int width, int height)
    {
        CheckThread();
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (fullscreen || (width == windowedWidth && height == windowedHeight)) return;
        (windowedWidth, windowedHeight) = (width, height);
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Starts drawing a frame.</summary>
    public void BeginFrame()
    {
        CheckThread();
        Raylib.BeginDrawing();
    }

    /// <summary>Shows the frame, waits for the target frame rate and collects the window's input events.</summary>
    public void EndFrame()
    {
        CheckThread();
        Raylib.EndDrawing();
        closeRequested |= Raylib.WindowShouldClose();
    }

    /// <summary>Writes what has been drawn in the current frame as a PNG file; call it after drawing, before the frame is shown.</summary>
    public bool SaveScreenshot(string path)
    {
        CheckThread();
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException("The game window is used from a thread other than the one that opened it.");
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        CheckThread();
        Raylib.CloseWindow();
        open = null;
    }
}
