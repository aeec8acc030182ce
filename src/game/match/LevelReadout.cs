using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// The widgets that show where a player stands within a level: the rank picture, "Level N, Rank",
/// "exp : a / b" and the share of the level's bar, shared by the results and information screens.
/// </summary>
public readonly record struct LevelReadout(Image? RankImage, Text? LevelAndRankName, Text? CurrentExpVsTotalExp)
{
    /// <summary>Shows the level and returns the bar's fill, 0 to 1.</summary>
    public float Show(ProgressionInfo progression, int level, int remnant, int required)
    {
        var rank = progression.GetRankDetailsAtLevel(level);
        if (RankImage != null) RankImage.Sprite = rank.Simple;
        if (LevelAndRankName != null) LevelAndRankName.Value = "Level " + level + ", " + rank.RankName;
        if (CurrentExpVsTotalExp != null) CurrentExpVsTotalExp.Value = "exp : " + remnant + " / " + required;
        return required > 0 ? Math.Clamp((float)remnant / required, 0f, 1f) : 0f;
    }
}
