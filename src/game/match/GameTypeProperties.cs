namespace Ragfall.Game.Match;

/// <summary>The rules of one game type.</summary>
public sealed class GameTypeProperties
{
    public GameRoom.GameType GameType;

    /// <summary>Players may join while the match runs.</summary>
    public bool IsOpenGameType;

    /// <summary>Survival rules: lives are counted and shown instead of the match time.</summary>
    public bool HasLives;

    /// <summary>Two teams.</summary>
    public bool HasTeams;
}
