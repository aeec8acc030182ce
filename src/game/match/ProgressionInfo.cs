using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Match;

/// <summary>
/// Levels and ranks from experience: the experience each level needs follows a curve up to the
/// last ranked level and stays flat after it; ranks start at given levels. Levels start at 0.
/// </summary>
public sealed class ProgressionInfo
{
    public int MaxRankedLevels = 40;

    /// <summary>Maps a level's place in 0..1 of the ranked levels to a share of <see cref="LastMaxExp"/>.</summary>
    public FloatCurve ExpCurve = FloatCurve.Linear(0.1f, 1f);

    public int LastMaxExp = 1000;

    /// <summary>Ordered by ascending <see cref="RankAssigner.AtLevel"/>; the first is expected at level 0.</summary>
    public List<RankAssigner> RankAssignerList = [];

    /// <summary>The experience that level <paramref name="level"/> needs on top of the level below it.</summary>
    public int GetReqExpForLevel(int level)
    {
        float fraction = level >= MaxRankedLevels ? 1f : (float)level / MaxRankedLevels;
        return (int)(ExpCurve.Evaluate(fraction) * LastMaxExp);
    }

    public int GetLevelByExp(int exp) => Climb(exp).Level;

    /// <summary>The experience left over within the level that <paramref name="exp"/> reaches.</summary>
    public int GetRemnantExp(int exp) => Climb(exp).Remnant;

    /// <summary>The index of the rank held at <paramref name="level"/>; -1 below the first rank.</summary>
    public int GetRankIndexAtLevel(int level)
    {
        int index = -1;
        for (int i = 0; i < RankAssignerList.Count; i++)
            if (RankAssignerList[i].AtLevel <= level) index = i;
        return index;
    }

    /// <summary>The rank held at <paramref name="level"/>, the first rank below it.</summary>
    public RankAssigner GetRankDetailsAtLevel(int level)
    {
        int index = GetRankIndexAtLevel(level);
        return RankAssignerList[index < 0 ? 0 : index];
    }

    /// <summary>The rank that an experience total has reached, for the emblems next to players.</summary>
    public RankAssigner GetRankAtExp(int exp) => GetRankDetailsAtLevel(GetLevelByExp(exp));

    /// <summary>
    /// Why this asset cannot be used, or null when it can. Every level must need at least 1
    /// experience, or the level search would never end; ranks must exist and ascend.
    /// </summary>
    public string? FindProblem()
    {
        if (MaxRankedLevels < 1) return $"maxRankedLevels is {MaxRankedLevels}; it must be at least 1.";
        if (LastMaxExp < 1) return $"lastMaxExp is {LastMaxExp}; it must be at least 1.";
        for (int level = 1; level <= MaxRankedLevels; level++)
        {
            int required = GetReqExpForLevel(level);
            if (required < 1) return $"level {level} needs {required} experience; every level must need at least 1.";
        }
        if (RankAssignerList.Count == 0) return "there are no ranks.";
        for (int i = 1; i < RankAssignerList.Count; i++)
            if (RankAssignerList[i].AtLevel < RankAssignerList[i - 1].AtLevel)
                return $"rank \"{RankAssignerList[i].RankName}\" starts below the rank before it.";
        return null;
    }

    /// <summary>
    /// The asset to use: <paramref name="candidate"/> when it is sound, otherwise (with one error in
    /// the log) <paramref name="fallback"/>, so a content mistake never hangs the menu.
    /// </summary>
    public static ProgressionInfo Loaded(ProgressionInfo candidate, ProgressionInfo fallback)
    {
        string? problem = candidate.FindProblem();
        if (problem is null) return candidate;
        Log.Error("The progression data was refused: " + problem);
        return fallback;
    }

    private (int Level, int Remnant) Climb(int exp)
    {
        int level = 0;
        int remaining = Math.Max(0, exp);
        while (true)
        {
            int required = GetReqExpForLevel(level + 1);
            // A refused asset never gets here, but a zero step must still not spin forever.
            if (required < 1 || remaining < required) return (level, remaining);
            remaining -= required;
            level++;
        }
    }
}
