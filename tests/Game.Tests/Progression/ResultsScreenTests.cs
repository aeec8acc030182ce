using Ragfall.Engine.Core;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Frontend;
using Xunit;

namespace Ragfall.Game.Tests.Progression;

public class ResultsScreenTests
{
    [Fact]
    public void Back_from_a_finished_match_the_menu_plays_the_results_and_counts_to_the_new_level()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            InfoContainer.BackToMenuReason = BackToMenuReason.MatchEnded;
            MatchStats.SaveMatchProgress(new MatchStats { Kills = 7, Deaths = 3, Completed = true, MatchId = "duel@1" });
        });
        var results = ana.Run(() => GameObject.FindObjectOfType<MatchEndResultsVisualiser>()!);
        menu.Bed.RunFor(1.0);
        Assert.True(ana.Run(() => results.MatchResultWindow!.ActiveSelf && results.TextStats!.ActiveSelf));
        Assert.Equal(("7", "+ 35 Exp", "+ 40 Exp", "125"), ana.Run(() => (results.Kills!.Value, results.KillsExp!.Value, results.ScoreExp!.Value, results.TotalExpEarned!.Value)));
        Assert.Null(ana.Message);

        // 125 experience from nothing climbs the game's first level.
        var progression = ana.Run(ProgressionContent.Load);
        int level = progression.GetLevelByExp(125);
        int remnant = progression.GetRemnantExp(125);
        Assert.Equal(1, level);
        menu.Bed.RunUntil(() => ana.Run(() => results.CountedLevel == level && results.Fill == remnant), maxFrames: 60 * 10);
        Assert.StartsWith("Level 1, ", ana.Run(() => results.LevelAndRankName!.Value));
        ana.Click("ContinueButton");
        Assert.False(ana.Run(() => results.MatchResultWindow!.ActiveInHierarchy));
    }
}
