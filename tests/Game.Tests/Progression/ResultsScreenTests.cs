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
            InfoContainer.backToMenuReason = BackToMenuReason.matchEnded;
            MatchStats.SaveMatchProgress(new MatchStats { kills = 7, deaths = 3, completed = true, matchId = "duel@1" });
        });
        var results = ana.Run(() => GameObject.FindObjectOfType<MatchEndResultsVisualiser>()!);
        menu.Bed.RunFor(1.0);
        Assert.True(ana.Run(() => results.matchResultWindow!.ActiveSelf && results.textStats!.ActiveSelf));
        Assert.Equal(("7", "+ 35 Exp", "+ 40 Exp", "125"), ana.Run(() => (results.kills!.Value, results.killsExp!.Value, results.scoreExp!.Value, results.totalExpEarned!.Value)));
        Assert.Null(ana.Message);

        // 125 experience from nothing climbs the game's first level.
        var progression = ana.Run(ProgressionContent.Load);
        int level = progression.GetLevelByExp(125);
        int remnant = progression.GetRemenantExp(125);
        Assert.Equal(1, level);
        menu.Bed.RunUntil(() => ana.Run(() => results.CountedLevel == level && results.fill == remnant), maxFrames: 60 * 10);
        Assert.StartsWith("Level 1, ", ana.Run(() => results.levelAndRankName!.Value));
        ana.Click("ContinueButton");
        Assert.False(ana.Run(() => results.matchResultWindow!.ActiveInHierarchy));
    }
}
