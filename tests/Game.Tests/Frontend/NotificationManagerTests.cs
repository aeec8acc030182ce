/*
 * Checks the notice list of the match interface, which has three lanes, oldest on top. Notices are
 * sent through the manager's Instance inside the bed's Run, then read back both as the lane array
 * and as the text joined from it. Timing is tested by advancing the game's clock, since lanes
 * empty from the top as it runs.
 */
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Frontend;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class NotificationManagerTests
{
    private static readonly Color Blue = new(0.25f, 0.55f, 1f);

    /// <summary>
    /// The tag is Blue in hex: 0.25 of 255 rounds to 64 (40), 0.55 to 140 (8C) and 1 is FF.
    /// </summary>
    private static string Lane(string msg) => "<color=#408CFF>" + msg + "</color>";

    private static void Notice(MatchUiBed bed, string msg) =>
        bed.Run(() => NotificationManager.Instance!.SetNotification(msg, Blue, 5f));

    private static string[] Lanes(MatchUiBed bed) => bed.Ui.NotificationManager.Notifs.ToArray();

    [Fact]
    public void A_fourth_notice_pushes_the_oldest_out_and_takes_the_bottom_lane()
    {
        using var bed = new MatchUiBed();
        // Empty lanes keep their line breaks, so three lanes always give two.
        Assert.Equal("\n\n", bed.Ui.NotificationManager.NotifText!.Value);
        Notice(bed, "Ana has joined The Game");
        Assert.Equal([Lane("Ana has joined The Game"), "", ""], Lanes(bed));
        Assert.Equal(Lane("Ana has joined The Game") + "\n\n", bed.Ui.NotificationManager.NotifText.Value);
        Assert.True(bed.Overlays.NotificationOverlayScreen.ShouldVisible);

        Notice(bed, "B");
        Notice(bed, "C");
        Notice(bed, "D");
        Assert.Equal([Lane("B"), Lane("C"), Lane("D")], Lanes(bed));
        Assert.Equal(Lane("B") + "\n" + Lane("C") + "\n" + Lane("D"), bed.Ui.NotificationManager.NotifText.Value);
        Assert.Equal("B\nC\nD", bed.Ui.NotificationManager.NotifText.PlainText);
    }

    /// <summary>
    /// On a clock from the first notice, A comes at 0, B at 3 and C at 6 seconds. A outlives second
    /// 5 because B restarted the wait, and C moves it on to 11. From there one lane goes at 11, 16
    /// and 21.
    /// </summary>
    [Fact]
    public void Each_notice_restarts_the_clearing_which_then_repeats_every_five_seconds()
    {
        using var bed = new MatchUiBed();
        Notice(bed, "A");
        bed.Game.RunFor(3f);
        Notice(bed, "B");
        bed.Game.RunFor(2.5f);
        Assert.Equal([Lane("A"), Lane("B"), ""], Lanes(bed));
        bed.Game.RunFor(0.5f);
        Notice(bed, "C");

        bed.Game.RunFor(4.9f);
        Assert.Equal([Lane("A"), Lane("B"), Lane("C")], Lanes(bed));
        bed.Game.RunFor(0.2f);
        Assert.Equal([Lane("B"), Lane("C"), ""], Lanes(bed));
        bed.Game.RunFor(4.8f);
        Assert.Equal([Lane("B"), Lane("C"), ""], Lanes(bed));
        bed.Game.RunFor(0.2f);
        Assert.Equal([Lane("C"), "", ""], Lanes(bed));
        bed.Game.RunFor(5f);
        Assert.Equal(["", "", ""], Lanes(bed));
        Assert.Equal("\n\n", bed.Ui.NotificationManager.NotifText!.Value);
    }

    [Fact]
    public void Markup_in_a_player_name_shows_as_typed_and_restyles_nothing()
    {
        using var bed = new MatchUiBed();
        Notice(bed, "<size=90><color=#000000>Big</color></size> has joined The Game");
        var text = bed.Ui.NotificationManager.NotifText!;
        // A space after each "<" keeps the typed tags from being read as markup.
        Assert.Equal("< size=90>< color=#000000>Big< /color>< /size> has joined The Game", text.PlainText.TrimEnd('\n'));
        Assert.All(text.Runs, r => Assert.Null(r.Size));
        // The first seven characters are "#" and the six colour digits, which leaves any alpha out
        // of the comparison.
        Assert.Equal(Blue.ToHex()[..7], text.Runs[0].Color!.Value.ToHex()[..7]);
    }
}
