namespace Ragfall.Game.Match;

/// <summary>
/// What the match clock asks of the score tracking at game over: the local player's figures and
/// the saving of the match's results.
/// </summary>
public interface IMatchScores
{
    int GetMyKills();

    int GetMyDeaths();

    /// <summary>The local player's place, 1 for the best.</summary>
    int GetMyRank();

    /// <summary>How many player score records the room holds.</summary>
    int GetPlayersWereInRoom();

    /// <summary>Adds the match to the player's statistics and experience.</summary>
    void SaveMatchProgress(MatchStats stats);
}
