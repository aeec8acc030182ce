namespace Ragfall.Game.Match;

/// <summary>Why the client last left a match; the menu reads it once when it starts.</summary>
public enum BackToMenuReason
{
    none = 0,
    intentional = 1,
    disconnected = 2,
    tooLate = 3,
    matchEnded = 4,
}
