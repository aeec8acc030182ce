using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Templates;
using Ragfall.Engine.Timing;

namespace Ragfall.Engine.Hosting;

/// <summary>
/// One running game: its clock, time, scenes, templates, timers, log and per-host statics. The
/// host runs frames when told to; it has no window, so the same code runs in tests, headless tools
/// and, driven by the renderer, in the desktop client. Single-threaded: every call on the thread
/// that steps it. Subsystems (physics, input, audio, networking) live in partial files of their
/// own and are created on first use.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? current;

    private readonly List<(EngineObject Target, double At)> delayedDestroys = new();
    private readonly List<EngineObject> endOfFrameDestroys = new();

    public EngineHost(string name = "host", IClock? clock = null)
    {
        Name = name;
        Clock = clock ?? new SystemClock();
        Logger = new Logger(name);
        Time = new FrameTime(Clock);
        Locals = new HostLocals();
        using (Enter())
        {
            Lifecycle = new Lifecycle(this);
            Timers = new TimerScheduler(this);
            Coroutines = new CoroutineRunner(this);
            Scenes = new SceneDirector(this);
            Templates = new TemplateRegistry(this);
        }
    }

    public string Name { get; }
    public IClock Clock { get; }

    /// <summary>How often this host's transforms have moved, so that their world matrices know when to check their parents.</summary>
    internal TransformMoves TransformMoves { get; } = new();
    public Logger Logger { get; }
    public FrameTime Time { get; }
    public SceneDirector Scenes { get; }
    public TemplateRegistry Templates { get; }
    public HostLocals Locals { get; }
    public bool IsPaused { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>The game asked to close (<see cref="Quit"/>); whoever runs the frames stops after this one.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the runner of the frames to stop; a headless host only records it.</summary>
    public void Quit() => QuitRequested = true;

    internal Lifecycle Lifecycle { get; }
    internal TimerScheduler Timers { get; }
    internal CoroutineRunner Coroutines { get; }

    /// <summary>
    /// Runs first in a frame, right after input has been sampled, so message handlers see this
    /// frame's input; the network client delivers its messages here. The user interface then
    /// dispatches its pointer and keyboard events, so they see the delivered state.
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>Runs after each fixed step's FixedUpdate calls, with the step length; physics steps here.</summary>
    public event Action<float>? FixedStepping;

    /// <summary>Runs at the very end of a frame, after destruction and scene changes.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs once when the host shuts down, after its scenes are gone; subsystems release native resources here.</summary>
    public event Action? Disposing;

    /// <summary>The host whose frame or setup is running on this thread.</summary>
    public static EngineHost Current => current ?? throw new InvalidOperationException("No engine host is current on this thread: step a host or enter one first.");

    public static bool TryGetCurrent(out EngineHost host)
    {
        host = current!;
        return current is not null;
    }

    /// <summary>Makes this host current on this thread until the result is disposed.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        Log.SwapThreadLogger(Logger);
        return new Scope(previous);
    }

    /// <summary>Runs one frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (IsDisposed) throw new ObjectDisposedException(Name);
        using var _ = Enter();
        Time.BeginFrame(deltaTime);
        BeginInputFrame();
        FrameStarting?.Invoke();
        DispatchUserInterface();

        while (Time.TryBeginFixedStep())
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.FixedUpdate();
            FixedStepping?.Invoke(Time.FixedDeltaTime);
            Time.InFixedTimeStep = false;
            Coroutines.ResumeAfterFixedStep();
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.Update();
        Timers.RunDue();
        Coroutines.ResumeDue();
        Lifecycle.LateUpdate();
        EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/>, advancing a virtual clock alongside.</summary>
    public void StepFrames(int frames, float deltaTime)
    {
        for (int i = 0; i < frames; i++)
        {
            (Clock as VirtualClock)?.Advance(deltaTime);
            Step(deltaTime);
        }
    }

    /// <summary>Tells every behaviour the application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        using var _ = Enter();
        Lifecycle.ApplicationPause(paused);
    }

    /// <summary>Samples the input backend and computes this frame's presses and releases (EngineHost.Input.cs).</summary>
    partial void BeginInputFrame();

    /// <summary>Runs the user interface's event system for this frame (EngineHost.UI.cs).</summary>
    partial void DispatchUserInterface();

    internal void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f) delayedDestroys.Add((target, Time.Time + delay));
        else endOfFrameDestroys.Add(target);
    }

    private void EndFrame()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            if (target.IsDestroyed) delayedDestroys.RemoveAt(i);
            else if (at <= Time.Time + 1e-9)
            {
                endOfFrameDestroys.Add(target);
                delayedDestroys.RemoveAt(i);
            }
        }
        // Destroying may queue more destruction (OnDestroy handlers); run until quiet.
        while (endOfFrameDestroys.Count > 0)
        {
            var batch = endOfFrameDestroys.ToArray();
            endOfFrameDestroys.Clear();
            foreach (var target in batch)
                if (!target.IsDestroyed) target.DestroyNow();
        }
        Scenes.ProcessPendingLoad();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        using (Enter())
        {
            Lifecycle.ApplicationQuit();
            Scenes.UnloadAll();
            Disposing?.Invoke();
        }
        Locals.Clear();
        IsDisposed = true;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly EngineHost? previous;

        internal Scope(EngineHost? previous)
        {
            this.previous = previous;
        }

        public void Dispose()
        {
            current = previous;
            Log.SwapThreadLogger(previous?.Logger);
        }
    }
}
