namespace Ragfall.Game.Frontend;

/// <summary>
/// The trusted clock skin unlocks are timed on: a web service's answer, never this machine's clock,
/// which a player can set to anything.
/// </summary>
public interface IWorldClock
{
    /// <summary>Asks for the current moment; <paramref name="answered"/> runs once on the main thread, perhaps at once.</summary>
    void RequestNow(Action<WorldClockReading> answered);
}
