/*
 * Checks how match results turn into experience, levels, ranks and stored totals, and how the
 * results screen counts them up. The calculation tests use a small hand-made progression from
 * Steps, whose numbers can be followed by hand, while one test loads the game's own data. The
 * storage and screen tests run inside a HeadlessGame, and the storage test opens two in turn on
 * one folder to act out a restart. Levels are derived from total experience, so the expected
 * values depend on the curve in Steps.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Progression;

public class ProgressionTests
{
    /// <summary>
    /// The plain cases show the parts: 2 kills give 10, and completing a match without kills gives
    /// 50. Deaths take nothing away, since 9 of them with no kills still give 0, and a negative
    /// kill count also ends at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3, true, false, 125)]
    [InlineData(0, 0, true, false, 50)]
    [InlineData(5, 5, false, true, 125)]
    [InlineData(2, 6, false, false, 10)]
    [InlineData(0, 9, false, false, 0)]
    [InlineData(-4, 0, false, false, 0)]
    public void Experience_of_a_match(int kills, int deaths, bool completed, bool winner, int expected)
    {
        var stats = new MatchStats { Kills = kills, Deaths = deaths, Completed = completed, Winner = winner };
        Assert.Equal(expected, MatchStats.CalculateExpGained(stats));
    }

    /// <summary>Ten experience a level up to level 4, then twenty; ranks at 0, 2 and 5.</summary>
    private static ProgressionInfo Steps() => new()
    {
        MaxRankedLevels = 4,
        LastMaxExp = 20,
        ExpCurve = new FloatCurve((0f, 0.5f), (0.99f, 0.5f), (1f, 1f)),
        RankAssignerList =
        [
            new RankAssigner { RankName = "Recruit", AtLevel = 0 },
            new RankAssigner { RankName = "Private", AtLevel = 2 },
            new RankAssigner { RankName = "Captain", AtLevel = 5 },
        ],
    };

    /// <summary>
    /// Levels 1 to 3 cost 10 each, level 4 and each later one 20. So 49 is 30 + 19 and stays at
    /// level 3, while 50 reaches level 4. For 10,000, the 9,950 left after level 4 make 497 levels
    /// with 10 over, hence level 501. A rank holds until the next one's level, so level 4 is still
    /// Private.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "Recruit")]
    [InlineData(9, 0, 9, "Recruit")]
    [InlineData(10, 1, 0, "Recruit")]
    [InlineData(25, 2, 5, "Private")]
    [InlineData(30, 3, 0, "Private")]
    [InlineData(49, 3, 19, "Private")]
    [InlineData(50, 4, 0, "Private")]
    [InlineData(70, 5, 0, "Captain")]
    [InlineData(10_000, 501, 10, "Captain")]
    public void Levels_and_ranks_follow_the_curve(int exp, int level, int remnant, string rank)
    {
        var data = Steps();
        Assert.Equal(level, data.GetLevelByExp(exp));
        Assert.Equal(remnant, data.GetRemnantExp(exp));
        Assert.Equal(rank, data.GetRankDetailsAtLevel(level).RankName);
    }

    [Fact]
    public void A_level_below_the_first_rank_shows_the_first_rank()
    {
        var data = Steps();
        // Moving the first rank up to level 1 leaves level 0 below all ranks. The index reports
        // that as -1, while the details fall back to the first entry, so callers still have a name
        // to show.
        data.RankAssignerList[0].AtLevel = 1;
        Assert.Equal(-1, data.GetRankIndexAtLevel(0));
        Assert.Equal("Recruit", data.GetRankDetailsAtLevel(0).RankName);
    }

    /// <summary>
    /// Each entry damages a fresh Steps in one way, so a refusal can be traced to that one fault;
    /// the text names the case when the test fails.
    /// </summary>
    public static TheoryData<string, Action<ProgressionInfo>> BrokenAssets => new()
    {
        { "a level needing nothing", d => d.ExpCurve = new FloatCurve((0f, 0.5f), (0.5f, 0f), (1f, 1f)) },
        { "negative requirements", d => d.LastMaxExp = -100 },
        { "no ranked levels", d => d.MaxRankedLevels = 0 },
        { "no ranks", d => d.RankAssignerList.Clear() },
        { "ranks out of order", d => d.RankAssignerList.Reverse() },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_is_refused_with_one_error(string what, Action<ProgressionInfo> breakIt)
    {
        using var game = new HeadlessGame();
        var broken = Steps();
        breakIt(broken);
        var fallback = Steps();
        // Has to come before the load, which logs the error that is expected here.
        game.ExpectProblems();
        Assert.Same(fallback, game.Run(() => ProgressionInfo.Loaded(broken, fallback)));
        // Counts the problems through Assert.True because it can carry the case name in its
        // message.
        Assert.True(game.Log.Problems.Count() == 1, what);
        // Even used by mistake, the level search ends.
        Assert.True(broken.GetLevelByExp(1_000) >= 0);
    }

    [Fact]
    public void The_games_own_progression_loads_and_every_rank_has_its_pictures()
    {
        using var game = new HeadlessGame();
        var data = game.Run(ProgressionContent.Load);
        Assert.Null(data.FindProblem());
        Assert.Equal(0, data.RankAssignerList[0].AtLevel);
        Assert.All(data.RankAssignerList, r => Assert.True(r.Simple is not null && r.Original is not null && r.Line is not null));
        // As many distinct pictures as ranks means that no two ranks share one.
        Assert.Equal(data.RankAssignerList.Count, data.RankAssignerList.Select(r => r.Simple).Distinct().Count());
    }

    /// <summary>
    /// The order fixes how the expected arrays below are read: kills, deaths, played, won, current
    /// experience, last experience.
    /// </summary>
    private static readonly string[] TotalKeys = [StoredKeys.TotalKills, StoredKeys.TotalDeaths, StoredKeys.TotalPlayed, StoredKeys.TotalWon, StoredKeys.CurrentExp, StoredKeys.LastExp];

    private static int[] Totals(HeadlessGame game) => game.Run(() => TotalKeys.Select(k => EncryptedStore.GetInt(k)).ToArray());

    [Fact]
    public void Saving_adds_the_match_once_and_survives_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // By the first case of the experience test, 7 kills and 3 deaths in a completed match
            // are worth 125.
            var first = new MatchStats { Kills = 7, Deaths = 3, Completed = true, MatchId = "duel@100" };
            // Leaving this block closes the game, so the next one can know the earlier match just
            // from what the folder holds.
            using (var game = new HeadlessGame(storageDirectory: folder))
            {
                game.Run(() => MatchStats.SaveMatchProgress(first));
                Assert.Equal([7, 3, 1, 0, 125, 0], Totals(game));
                Assert.Equal((0, 125), game.Run(() => (InfoContainer.LastExp, InfoContainer.CurrentExp)));
            }
            using (var restarted = new HeadlessGame(storageDirectory: folder))
            {
                // The same match handed over again (a second game-over step, a restart): no change.
                restarted.Run(() => MatchStats.SaveMatchProgress(first));
                Assert.Equal([7, 3, 1, 0, 125, 0], Totals(restarted));
                // A new MatchId makes this count: 125 more gives 250, and the previous total, 125,
                // becomes the last experience. Played rises to 2 but won to 1, as the first match
                // was no win.
                restarted.Run(() => MatchStats.SaveMatchProgress(new MatchStats { Kills = 5, Deaths = 5, Winner = true, MatchId = "duel@900" }));
                Assert.Equal([12, 8, 2, 1, 250, 125], Totals(restarted));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_results_count_climbs_levels_and_holds_at_a_new_rank_until_ok()
    {
        using var game = new HeadlessGame();
        var (results, rankWindow) = game.Run(() =>
        {
            var root = new GameObject("Results");
            var visualiser = root.AddComponent<MatchEndResultsVisualiser>();
            var window = root.AddComponent<RankUpgradeWindow>();
            Text NewText(string name) => new GameObject(name, root.Transform).AddComponent<Text>();
            // Window and visualiser share one progression object, so both name the same ranks.
            window.ProgressionData = visualiser.ProgressionData = Steps();
            window.RankUpgradeWindowObject = new GameObject("RankUp", root.Transform);
            window.MainContainerObject = new GameObject("RankUpContainer", window.RankUpgradeWindowObject.Transform);
            window.RankUpgradeWindowObject.SetActive(false);
            window.CurrRankName = NewText("NewRank");
            visualiser.RankUpgradeWindow = window;
            visualiser.ExpCountInterval = 0.05f;
            visualiser.LevelAndRankName = NewText("Level");
            visualiser.CurrentExpVsTotalExp = NewText("Exp");
            visualiser.KillsExp = NewText("KillsExp");
            visualiser.ScoreExp = NewText("ScoreExp");
            visualiser.MatchCompleted = NewText("Completed");
            visualiser.TotalExpEarned = NewText("Total");
            visualiser.ScoreMultiplierTxt = new GameObject("ScoreMultiplier", root.Transform);
            visualiser.NailedItMainTextObj = new GameObject("NailedIt", root.Transform);
            // The stats feed the breakdown of 10 experience, while the count runs from LastExp to
            // CurrentExp, 5 to 35. The wider span is chosen so that it passes a new rank. All
            // three must be set before VisualiseResults starts.
            InfoContainer.LastMatchStats = new MatchStats { Kills = 2, Deaths = 6 };
            InfoContainer.LastExp = 5;
            InfoContainer.CurrentExp = 35;
            visualiser.VisualiseResults();
            return (visualiser, window);
        });

        Assert.Equal(("Level 0, Recruit", "exp : 5 / 10"), game.Run(() => (results.LevelAndRankName!.Value, results.CurrentExpVsTotalExp!.Value)));
        Assert.Equal(("+ 10 Exp", "", "No", "10"), game.Run(() => (results.KillsExp!.Value, results.ScoreExp!.Value, results.MatchCompleted!.Value, results.TotalExpEarned!.Value)));
        Assert.False(game.Run(() => results.ScoreMultiplierTxt!.ActiveSelf || results.NailedItMainTextObj!.ActiveSelf));

        // The count from 5 stops when level 2 is reached at 20 experience, where Private begins;
        // level 1 at 10 brings no new rank.
        game.RunUntil(() => MatchEndResultsVisualiser.WaitForRankViewed, maxFrames: 1_000);
        Assert.Equal(2, game.Run(() => results.CountedLevel));
        Assert.True(game.Run(() => rankWindow.RankUpgradeWindowObject!.ActiveSelf));
        Assert.Equal("Private", game.Run(() => rankWindow.CurrRankName!.Value));
        // Two seconds without OK must change nothing: the level stays at 2 with an empty bar.
        game.RunFor(2f);
        Assert.Equal((2, 0), game.Run(() => (results.CountedLevel, results.Fill)));
        Assert.True(game.Run(() => rankWindow.MainContainerObject!.ActiveSelf));

        game.Run(rankWindow.OkButton);
        game.RunFor(1.5f);
        // 35 less the 30 needed for level 3 leaves 5 of the next 20. Level 3 is still Private, so
        // no second window may open.
        Assert.Equal(("Level 3, Private", "exp : 5 / 20"), game.Run(() => (results.LevelAndRankName!.Value, results.CurrentExpVsTotalExp!.Value)));
        Assert.False(game.Run(() => rankWindow.RankUpgradeWindowObject!.ActiveSelf));
        // No bar filler is set up here, so the target amount is read instead: 5 / 20 = 0.25.
        Assert.InRange(game.Run(() => results.ExpBarFiller?.FillAmount ?? results.ShouldFillAmt), 0.24f, 0.26f);
    }
}
