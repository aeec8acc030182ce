using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Timing;

/// <summary>The time of one host: frame times, the fixed step and the frame count.</summary>
public sealed class FrameTime
{
    /// <summary>Game time never jumps by more than this in one frame, so a stall does not blow up physics.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly IClock clock;
    private readonly double startedAt;

    internal FrameTime(IClock clock)
    {
        this.clock = clock;
        startedAt = clock.Now;
    }

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime => InFixedTimeStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public bool InFixedTimeStep { get; internal set; }

    /// <summary>Seconds of the host's clock since the host started, pauses included.</summary>
    public double RealtimeSinceStartup => clock.Now - startedAt;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * TimeScale;
        Time += FrameDeltaTime;
    }

    /// <summary>True while another fixed step is due; advances the fixed time when it is.</summary>
    internal bool TryBeginFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-9) return false;
        FixedTime += FixedDeltaTime;
        InFixedTimeStep = true;
        return true;
    }
}

/// <summary>The current host's time, read the way game code expects.</summary>
public static class Time
{
    private static FrameTime Current => EngineHost.Current.Time;

    /// <summary>Seconds of game time since the host started.</summary>
    public static float TimeSinceStart => (float)Current.Time;
    public static double TimeAsDouble => Current.Time;
    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static float UnscaledTime => (float)Current.UnscaledTime;
    public static float FixedDeltaTime => Current.FixedDeltaTime;
    public static int FrameCount => Current.FrameCount;
    public static float RealtimeSinceStartup => (float)Current.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }
}
