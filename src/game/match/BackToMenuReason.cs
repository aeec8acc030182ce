namespace Ragfall.Game.Match;

/// <summary>Why the client last left a match; the menu reads it once when it starts.</summary>
public enum BackToMenuReason
{
    None = 0,
    Intentional = 1,
    Disconnected = 2,
    TooLate = 3,
    MatchEnded = 4,

    /// <summary>The player whose game ran the service closed it.</summary>
    HostClosedGame = 5,

    /// <summary>The service was shut down.</summary>
    ServiceShutDown = 6,
}
