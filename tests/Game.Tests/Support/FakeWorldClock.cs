using Ragfall.Game.Frontend;

namespace Ragfall.Game.Tests.Support;

/// <summary>
/// A world clock the test sets: it answers at once with <see cref="Now"/> (a calendar moment the
/// test moves), or with <see cref="Error"/>, or, while <see cref="Hold"/> is set, keeps the
/// questions until <see cref="Release"/>, as a slow clock does.
/// </summary>
public sealed class FakeWorldClock : IWorldClock
{
    private readonly List<Action<WorldClockReading>> waiting = new();

    public DateTime Now { get; set; } = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public string? Error { get; set; }

    public bool Hold { get; set; }

    public int Requests { get; private set; }

    public int Waiting => waiting.Count;

    public void RequestNow(Action<WorldClockReading> answered)
    {
        Requests++;
        if (Hold) waiting.Add(answered);
        else answered(Reading());
    }

    /// <summary>Answers every held question with what the clock says now.</summary>
    public void Release()
    {
        var held = waiting.ToList();
        waiting.Clear();
        foreach (var answered in held) answered(Reading());
    }

    private WorldClockReading Reading() => Error is null ? WorldClockReading.At(Now.ToFileTimeUtc()) : WorldClockReading.Failed(Error);
}
