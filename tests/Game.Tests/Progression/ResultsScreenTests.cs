/*
 * Checks the results screen a player meets on returning to the menu after a match. Each test saves
 * a `MatchStats` before the menu opens, since the screen is built from what is stored by then, and
 * runs frames before reading the visualiser's labels. One follows the experience count up to its
 * level. The other makes the save fail and follows the figures through the next save to a
 * restarted game.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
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
        // Seven kills show as 35 experience, five each. With the 40 for score that makes 75, so 50
        // of the total of 125 come from neither of these two labels.
        Assert.Equal(("7", "+ 35 Exp", "+ 40 Exp", "125"), ana.Run(() => (results.Kills!.Value, results.KillsExp!.Value, results.ScoreExp!.Value, results.TotalExpEarned!.Value)));
        Assert.Null(ana.Message);

        // 125 experience from nothing climbs the game's first level.
        var progression = ana.Run(ProgressionContent.Load);
        int level = progression.GetLevelByExp(125);
        int remnant = progression.GetRemnantExp(125);
        Assert.Equal(1, level);
        // The level and bar are counted up over frames, so the test waits for both to reach the
        // values computed from 125, for at most 600 frames.
        menu.Bed.RunUntil(() => ana.Run(() => results.CountedLevel == level && results.Fill == remnant), maxFrames: 60 * 10);
        Assert.StartsWith("Level 1, ", ana.Run(() => results.LevelAndRankName!.Value));
        ana.Click("ContinueButton");
        Assert.False(ana.Run(() => results.MatchResultWindow!.ActiveInHierarchy));
        Assert.False(ana.Run(() => results.SaveFailedNotice!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_said_on_the_results_and_the_figures_are_written_at_the_next_save()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            // A directory where the save's temporary file goes: the disk refuses the write, as when full.
            string blocker = Path.Combine(EngineHost.Current.StorageDirectory, EngineHost.EncryptedSettingsFileName + ".tmp");
            Directory.CreateDirectory(blocker);
            InfoContainer.BackToMenuReason = BackToMenuReason.MatchEnded;
            MatchStats.SaveMatchProgress(new MatchStats { Kills = 7, Deaths = 3, Completed = true, MatchId = "duel@1" });
            // The blocker must go before the next save, which needs the same temporary name to
            // succeed.
            Directory.Delete(blocker);
        }, expectProblem: "the previous file is kept");
        var results = ana.Run(() => GameObject.FindObjectOfType<MatchEndResultsVisualiser>()!);
        menu.Bed.RunFor(1.0);
        Assert.True(ana.Run(() => results.TextStats!.ActiveSelf && results.SaveFailedNotice!.GameObject.ActiveInHierarchy));
        Assert.Equal(MatchEndResultsVisualiser.SaveFailedMessage, ana.Run(() => results.SaveFailedNotice!.Value));

        // The next match's save writes both matches.
        var next = new MatchStats { Kills = 1, MatchId = "duel@2" };
        ana.Game.Run(() => MatchStats.SaveMatchProgress(next));
        Assert.False(next.SaveFailed);
        string folder = ana.Game.Host.StorageDirectory;
        using var restarted = new HeadlessGame(storageDirectory: folder);
        // A second game on the same folder has only the disk to read from, so 7 + 1 kills and two
        // matches played prove that the refused figures were written along with the new ones.
        Assert.Equal((8, 2), restarted.Run(() => (EncryptedStore.GetInt(StoredKeys.TotalKills), EncryptedStore.GetInt(StoredKeys.TotalPlayed))));
    }
}
