using Ragfall.Engine.Graphics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// The game's level curve and ranks: 40 ranked levels, the first needing 100 experience and the
/// last 1,000, easing in so that early levels come quickly; ten ranks from Recruit to Legend.
/// </summary>
public static class ProgressionContent
{
    private static readonly (string Name, int AtLevel)[] Ranks =
    [
        ("Recruit", 0),
        ("Private", 2),
        ("Corporal", 4),
        ("Sergeant", 7),
        ("Staff Sergeant", 10),
        ("Lieutenant", 14),
        ("Captain", 19),
        ("Major", 25),
        ("Colonel", 32),
        ("Legend", 40),
    ];

    /// <summary>The game's progression data, checked once as it loads; a single-rank straight curve if it is refused.</summary>
    public static ProgressionInfo Load() => ProgressionInfo.Loaded(Create(), new ProgressionInfo
    {
        RankAssignerList = [Rank(0)],
    });

    public static ProgressionInfo Create() => new()
    {
        MaxRankedLevels = 40,
        LastMaxExp = 1000,
        ExpCurve = new FloatCurve((0f, 0.1f), (0.5f, 0.42f), (1f, 1f)),
        RankAssignerList = Enumerable.Range(0, Ranks.Length).Select(Rank).ToList(),
    };

    private static RankAssigner Rank(int index) => new()
    {
        RankName = Ranks[index].Name,
        AtLevel = Ranks[index].AtLevel,
        Simple = RankPictures.For(index, RankPictures.Look.Simple),
        Original = RankPictures.For(index, RankPictures.Look.Original),
        Line = RankPictures.For(index, RankPictures.Look.Line),
    };
}
