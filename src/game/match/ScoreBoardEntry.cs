using Ragfall.Engine.Core;

namespace Ragfall.Game.Match;

/// <summary>One player's row on the scoreboard, with the figures it shows.</summary>
public sealed class ScoreBoardEntry
{
    public GameObject? reference;
    public int UID;
    public string name = "";
    public int kills;
    public int deaths;
    public int lives;
    public int team = -1;

    public static ScoreBoardEntry From(int uid, PlayerKD record) => new()
    {
        UID = uid,
        name = record.n,
        kills = record.k,
        deaths = record.d,
        lives = record.l,
        team = record.t,
    };

    public int Score => kills - deaths;
}
