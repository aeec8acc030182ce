namespace Ragfall.Engine.Timing;

/// <summary>Something a step sequence can wait for: a web request, a scene load, another sequence.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Waits the given seconds of scaled game time, counted from the moment it is yielded.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of the host's clock, regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool IsDone => condition();
}

/// <summary>Waits while the condition holds; checked once a frame after Update.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool IsDone => !condition();
}

/// <summary>Resumes the sequence after the next fixed step.</summary>
public sealed class WaitForFixedUpdate;
