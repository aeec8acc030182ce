namespace Ragfall.Game.Match;

/// <summary>The statistics of one finished match, carried from the map into the menu.</summary>
public sealed class MatchStats
{
    public const int killsExpMultiplier = 5;
    public const int scoreExpMultiplier = 10;
    public const int matchCompleteExp = 50;
    public const int matchWinExp = 100;

    public int kills;
    public int deaths;

    /// <summary>The player played the match from its beginning (not a late joiner).</summary>
    public bool completed;

    /// <summary>More than one player record was in the room and the local player ranked first.</summary>
    public bool winner;
}
