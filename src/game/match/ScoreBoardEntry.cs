/*
 * Holds one player's figures copied from a PlayerKD, either as a kept row or as a fresh reading
 * that updates one.
 */
using Ragfall.Engine.Core;

namespace Ragfall.Game.Match;

/// <summary>One player's row on the scoreboard, with the figures it shows.</summary>
public sealed class ScoreBoardEntry
{
    /// <summary>
    /// Null until ScoreboardManager instantiates the row.
    /// </summary>
    public GameObject? Reference;
    public int UID;
    public string Name = "";
    public int Kills;
    public int Deaths;
    public int Lives;
    public int Team = -1;

    public static ScoreBoardEntry From(int uid, PlayerKD record) => new()
    {
        UID = uid,
        Name = record.Name,
        Kills = record.Kills,
        Deaths = record.Deaths,
        Lives = record.Lives,
        Team = record.Team,
    };

    /// <summary>
    /// Goes negative: 2 kills and 5 deaths give -3.
    /// </summary>
    public int Score => Kills - Deaths;
}
