using Ragfall.Engine.Mathematics;
using Ragfall.Game.Frontend;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class OverlayScreenTests
{
    private const float Step = 0.05f;

    [Fact]
    public void The_match_opens_under_the_loading_screen_which_fades_out_from_full()
    {
        using var bed = new MatchUiBed();
        var loading = bed.Overlays.loadingOverlayScreen;
        float speed = loading.fadeSpeed;
        Assert.Same(bed.Overlays, bed.Run(() => InGameOverlayManager.instance));
        Assert.False(loading.shouldVisible);
        Assert.True(loading.isVisible);
        Assert.Equal(1f - speed / 60f, loading.currentAlpha, 3);
        Assert.True(loading.mainContainerObject!.ActiveSelf);

        bed.Game.RunFor(1f / speed + 0.1f);
        Assert.Equal(0f, loading.currentAlpha);
        Assert.False(loading.isVisible);
        Assert.False(loading.mainContainerObject.ActiveSelf);
        Assert.All(loading.images, i => Assert.Equal(0f, i.Color.A));
    }

    [Fact]
    public void StartWithThisScreen_then_clearing_the_wish_fades_out_from_full_opacity()
    {
        using var bed = new MatchUiBed();
        var timer = bed.Overlays.begainTimerOverlayScreen;
        timer.fadeSpeed = 1f;
        bed.Run(timer.StartWithThisScreen);
        Assert.True(timer.mainContainerObject!.ActiveSelf);
        Assert.All(timer.texts, t => Assert.Equal(1f, t.Color.A));

        timer.shouldVisible = false;
        bed.Game.Frames(10, Step);
        Assert.Equal(0.5f, timer.currentAlpha, 3);
        Assert.True(timer.isVisible);
        bed.Game.Frames(11, Step);
        Assert.False(timer.isVisible);
        Assert.False(timer.mainContainerObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_of_mind_halfway_holds_the_overlay_half_visible_until_the_wish_returns(bool fadingIn)
    {
        using var bed = new MatchUiBed();
        var team = bed.Overlays.AssignedTeamOverlayScreen;
        team.fadeSpeed = 1f;
        var pill = team.images[0];
        var text = team.messageText!;
        var red = new Color(1f, 0.3f, 0.25f);
        bed.Run(() => text.Color = red.WithAlpha(0f));
        if (fadingIn) team.shouldVisible = true;
        else
        {
            bed.Run(team.StartWithThisScreen);
            team.shouldVisible = false;
        }
        bed.Game.Frames(10, Step);
        team.shouldVisible = !team.shouldVisible;
        bed.Game.Frames(100, Step);

        Assert.Equal(0.5f, team.currentAlpha, 3);
        Assert.Equal(!fadingIn, team.isVisible);
        Assert.True(team.mainContainerObject!.ActiveSelf);
        Assert.Equal(red.WithAlpha(team.currentAlpha), text.Color);
        Assert.Equal(0.5f, pill.Color.A, 3);

        team.shouldVisible = fadingIn;
        bed.Game.Frames(11, Step);
        Assert.Equal(fadingIn ? 1f : 0f, team.currentAlpha);
        Assert.Equal(fadingIn, team.isVisible);
        Assert.Equal(fadingIn, team.mainContainerObject.ActiveSelf);
    }

    [Fact]
    public void The_dots_cycle_one_two_three_then_start_again()
    {
        using var bed = new MatchUiBed();
        var connecting = bed.Overlays.connectingOverlayScreen;
        connecting.dotTimer = 0f;
        var shown = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            bed.Game.Frame(0.25f);
            shown.Add(connecting.messageText!.Value);
        }
        // A quarter second a frame: "." to 1 s, ".." to 2 s, "..." up to and at 3 s, then the next frame starts again.
        string[] expected = [.. Dots(".", 3), .. Dots("..", 4), .. Dots("...", 5), .. Dots(".", 4)];
        Assert.Equal(expected, shown);

        connecting.showDots = false;
        connecting.message = "Reconnecting";
        bed.Game.Frame();
        Assert.Equal("Reconnecting", connecting.messageText!.Value);

        static IEnumerable<string> Dots(string dots, int frames) => Enumerable.Repeat("Connecting" + dots, frames);
    }

    [Fact]
    public void Overlays_other_than_loading_start_hidden_and_follow_their_message()
    {
        using var bed = new MatchUiBed();
        foreach (var overlay in bed.Overlays.Overlays.Where(o => o != bed.Overlays.loadingOverlayScreen))
        {
            Assert.False(overlay.mainContainerObject!.ActiveSelf);
            Assert.All(overlay.images, i => Assert.Equal(0f, i.Color.A));
            Assert.All(overlay.texts, t => Assert.Equal(0f, t.Color.A));
        }

        var timer = bed.Overlays.begainTimerOverlayScreen;
        timer.message = "Match Will Begain in : 9 seconds";
        timer.shouldVisible = true;
        bed.Game.RunFor(1f);
        Assert.Equal("Match Will Begain in : 9 seconds", bed.Ui.CountdownText.Value);
        Assert.Same(timer.messageText, bed.Ui.CountdownText);
        Assert.True(bed.Ui.CountdownText.IsActiveAndEnabled);
        Assert.Equal(1f, bed.Ui.CountdownText.Color.A);
    }
}
