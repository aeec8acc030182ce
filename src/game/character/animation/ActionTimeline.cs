namespace Ragfall.Game.Character;

/// <summary>
/// The clock of a one-shot motion (a stab, a throw, a landing): it plays for a fixed time from
/// its start, with a weight that eases in and out so the motion blends with what is under it.
/// Starting it again while it plays restarts it.
/// </summary>
public sealed class ActionTimeline(float duration, float fadeIn, float fadeOut)
{
    public float Duration { get; } = duration;

    /// <summary>Seconds since the start; meaningful while playing.</summary>
    public float Elapsed { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>How much of the motion shows: 0 when stopped, 1 between the fades.</summary>
    public float Weight => IsPlaying
        ? MathF.Min(PoseMath.SmoothStep(0f, fadeIn, Elapsed), PoseMath.SmoothStep(0f, fadeOut, Duration - Elapsed))
        : 0f;

    public void Play()
    {
        Elapsed = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void Advance(float deltaTime)
    {
        if (!IsPlaying) return;
        Elapsed += deltaTime;
        if (Elapsed >= Duration) IsPlaying = false;
    }
}
