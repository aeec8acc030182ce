using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>A rank: its name, the first level that carries it, and its three pictures.</summary>
public sealed class RankAssigner
{
    /// <summary>The emblem drawn as an outline.</summary>
    public Sprite? Line;

    /// <summary>The emblem in full, with its plate and rim.</summary>
    public Sprite? Original;

    /// <summary>The flat emblem that the menu, the lobby and the results show next to players.</summary>
    public Sprite? Simple;

    public string RankName = "";

    /// <summary>The first level that has this rank.</summary>
    public int AtLevel;
}
