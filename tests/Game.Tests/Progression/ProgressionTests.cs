using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Progression;

public class ProgressionTests
{
    [Theory]
    [InlineData(7, 3, true, false, 125)]
    [InlineData(0, 0, true, false, 50)]
    [InlineData(5, 5, false, true, 125)]
    [InlineData(2, 6, false, false, 10)]
    [InlineData(0, 9, false, false, 0)]
    [InlineData(-4, 0, false, false, 0)]
    public void Experience_of_a_match(int kills, int deaths, bool completed, bool winner, int expected)
    {
        var stats = new MatchStats { kills = kills, deaths = deaths, completed = completed, winner = winner };
        Assert.Equal(expected, MatchStats.CalculateExpGained(stats));
    }

    /// <summary>Ten experience a level up to level 4, then twenty; ranks at 0, 2 and 5.</summary>
    private static ProgressionInfo_SO Steps() => new()
    {
        maxRankedLevels = 4,
        lastMaxExp = 20,
        expCurve = new FloatCurve((0f, 0.5f), (0.99f, 0.5f), (1f, 1f)),
        rankAssignerList =
        [
            new RankAssigner { rankName = "Recruit", atLevel = 0 },
            new RankAssigner { rankName = "Private", atLevel = 2 },
            new RankAssigner { rankName = "Captain", atLevel = 5 },
        ],
    };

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
        Assert.Equal(remnant, data.GetRemenantExp(exp));
        Assert.Equal(rank, data.GetRankDetailsAtLevel(level).rankName);
    }

    [Fact]
    public void A_level_below_the_first_rank_shows_the_first_rank()
    {
        var data = Steps();
        data.rankAssignerList[0].atLevel = 1;
        Assert.Equal(-1, data.GetRankIndexAtLevel(0));
        Assert.Equal("Recruit", data.GetRankDetailsAtLevel(0).rankName);
    }

    public static TheoryData<string, Action<ProgressionInfo_SO>> BrokenAssets => new()
    {
        { "a level needing nothing", d => d.expCurve = new FloatCurve((0f, 0.5f), (0.5f, 0f), (1f, 1f)) },
        { "negative requirements", d => d.lastMaxExp = -100 },
        { "no ranked levels", d => d.maxRankedLevels = 0 },
        { "no ranks", d => d.rankAssignerList.Clear() },
        { "ranks out of order", d => d.rankAssignerList.Reverse() },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_is_refused_with_one_error(string what, Action<ProgressionInfo_SO> breakIt)
    {
        using var game = new HeadlessGame();
        var broken = Steps();
        breakIt(broken);
        var fallback = Steps();
        game.ExpectProblems();
        Assert.Same(fallback, game.Run(() => ProgressionInfo_SO.Loaded(broken, fallback)));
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
        Assert.Equal(0, data.rankAssignerList[0].atLevel);
        Assert.All(data.rankAssignerList, r => Assert.True(r.simple is not null && r.original is not null && r.line is not null));
        Assert.Equal(data.rankAssignerList.Count, data.rankAssignerList.Select(r => r.simple).Distinct().Count());
    }

    private static readonly string[] TotalKeys = ["totalKills", "totalDeaths", "totalPlayed", "totalWon", "currExp", "lastExp"];

    private static int[] Totals(HeadlessGame game) => game.Run(() => TotalKeys.Select(k => EncryptedStore.GetInt(k)).ToArray());

    [Fact]
    public void Saving_adds_the_match_once_and_survives_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = new MatchStats { kills = 7, deaths = 3, completed = true, matchId = "duel@100" };
            using (var game = new HeadlessGame(storageDirectory: folder))
            {
                game.Run(() => MatchStats.SaveMatchProgress(first));
                Assert.Equal([7, 3, 1, 0, 125, 0], Totals(game));
                Assert.Equal((0, 125), game.Run(() => (InfoContainer.lastExp, InfoContainer.currentExp)));
            }
            using (var restarted = new HeadlessGame(storageDirectory: folder))
            {
                // The same match handed over again (a second game-over step, a restart): no change.
                restarted.Run(() => MatchStats.SaveMatchProgress(first));
                Assert.Equal([7, 3, 1, 0, 125, 0], Totals(restarted));
                restarted.Run(() => MatchStats.SaveMatchProgress(new MatchStats { kills = 5, deaths = 5, winner = true, matchId = "duel@900" }));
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
            window.progressionData = visualiser.progressionData = Steps();
            window.rankUpgradeWindowObject = new GameObject("RankUp", root.Transform);
            window.mainContainerObject = new GameObject("RankUpContainer", window.rankUpgradeWindowObject.Transform);
            window.rankUpgradeWindowObject.SetActive(false);
            window.currRankName = NewText("NewRank");
            visualiser.rankUpgradeWindow = window;
            visualiser.expCountInterval = 0.05f;
            visualiser.levelAndRankName = NewText("Level");
            visualiser.currentExpVsTotalExp = NewText("Exp");
            visualiser.killsExp = NewText("KillsExp");
            visualiser.scoreExp = NewText("ScoreExp");
            visualiser.matchCompleted = NewText("Completed");
            visualiser.totalExpEarned = NewText("Total");
            visualiser.scoreMultiplierTxt = new GameObject("ScoreMultiplier", root.Transform);
            visualiser.nailedItMainTextObj = new GameObject("NailedIt", root.Transform);
            InfoContainer.lastMatchStats = new MatchStats { kills = 2, deaths = 6 };
            InfoContainer.lastExp = 5;
            InfoContainer.currentExp = 35;
            visualiser.VisualiseResults();
            return (visualiser, window);
        });

        Assert.Equal(("Level 0, Recruit", "exp : 5 / 10"), game.Run(() => (results.levelAndRankName!.Value, results.currentExpVsTotalExp!.Value)));
        Assert.Equal(("+ 10 Exp", "", "No", "10"), game.Run(() => (results.killsExp!.Value, results.scoreExp!.Value, results.matchCompleted!.Value, results.totalExpEarned!.Value)));
        Assert.False(game.Run(() => results.scoreMultiplierTxt!.ActiveSelf || results.nailedItMainTextObj!.ActiveSelf));

        game.RunUntil(() => MatchEndResultsVisualiser.waitForRankViewed, maxFrames: 1_000);
        Assert.Equal(2, game.Run(() => results.CountedLevel));
        Assert.True(game.Run(() => rankWindow.rankUpgradeWindowObject!.ActiveSelf));
        Assert.Equal("Private", game.Run(() => rankWindow.currRankName!.Value));
        game.RunFor(2f);
        Assert.Equal((2, 0), game.Run(() => (results.CountedLevel, results.fill)));
        Assert.True(game.Run(() => rankWindow.mainContainerObject!.ActiveSelf));

        game.Run(rankWindow.OkButton);
        game.RunFor(1.5f);
        Assert.Equal(("Level 3, Private", "exp : 5 / 20"), game.Run(() => (results.levelAndRankName!.Value, results.currentExpVsTotalExp!.Value)));
        Assert.False(game.Run(() => rankWindow.rankUpgradeWindowObject!.ActiveSelf));
        Assert.InRange(game.Run(() => results.expBarFiller?.FillAmount ?? results.shouldFillAmt), 0.24f, 0.26f);
    }
}
