/*
 * Checks how the match overlays fade in and out, and how their messages reach the screen. Each
 * test sets the wish, ShouldVisible, steps the game by a known time and compares CurrentAlpha,
 * IsVisible, the container's active state and the colours of the images and texts. Alpha moves by
 * FadeSpeed times the frame time, so a speed of 1 and frames of 0.05 s give 0.05 a frame. A new
 * bed opens with the loading screen still fading, and tests of other overlays let it go first.
 */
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
        var loading = bed.Overlays.LoadingOverlayScreen;
        float speed = loading.FadeSpeed;
        Assert.Same(bed.Overlays, bed.Run(() => InGameOverlayManager.Instance));
        Assert.False(loading.ShouldVisible);
        Assert.True(loading.IsVisible);
        // One frame of a sixtieth of a second has already run when the bed is ready, so the alpha
        // is one step below 1; a speed of 3 would give 0.95.
        Assert.Equal(1f - speed / 60f, loading.CurrentAlpha, 3);
        Assert.True(loading.MainContainerObject!.ActiveSelf);

        // A full fade takes 1 / speed seconds, and the extra tenth covers the step that lands on
        // zero.
        bed.Game.RunFor(1f / speed + 0.1f);
        Assert.Equal(0f, loading.CurrentAlpha);
        Assert.False(loading.IsVisible);
        Assert.False(loading.MainContainerObject.ActiveSelf);
        Assert.All(loading.Images, i => Assert.Equal(0f, i.Color.A));
    }

    [Fact]
    public void StartWithThisScreen_then_clearing_the_wish_fades_out_from_full_opacity()
    {
        using var bed = new MatchUiBed();
        bed.LetTheLoadingScreenGo();
        var timer = bed.Overlays.BeginTimerOverlayScreen;
        timer.FadeSpeed = 1f;
        bed.Run(timer.StartWithThisScreen);
        Assert.True(timer.MainContainerObject!.ActiveSelf);
        Assert.All(timer.Texts, t => Assert.Equal(1f, t.Color.A));

        // The container was already on and the texts opaque before any frame ran, so the fade that
        // starts here begins at exactly 1.
        timer.ShouldVisible = false;
        bed.Game.Frames(10, Step);
        Assert.Equal(0.5f, timer.CurrentAlpha, 3);
        Assert.True(timer.IsVisible);
        // Ten frames would reach zero on paper; the eleventh absorbs float rounding in the
        // repeated 0.05 steps.
        bed.Game.Frames(11, Step);
        Assert.False(timer.IsVisible);
        Assert.False(timer.MainContainerObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_of_mind_halfway_holds_the_overlay_half_visible_until_the_wish_returns(bool fadingIn)
    {
        using var bed = new MatchUiBed();
        bed.LetTheLoadingScreenGo();
        var team = bed.Overlays.AssignedTeamOverlayScreen;
        team.FadeSpeed = 1f;
        var pill = team.Images[0];
        var text = team.MessageText!;
        var red = new Color(1f, 0.3f, 0.25f);
        // The text gets a tint of its own with no alpha, so the later comparison shows that the
        // fade writes alpha and leaves red, green and blue alone.
        bed.Run(() => text.Color = red.WithAlpha(0f));
        if (fadingIn) team.ShouldVisible = true;
        else
        {
            bed.Run(team.StartWithThisScreen);
            team.ShouldVisible = false;
        }
        bed.Game.Frames(10, Step);
        team.ShouldVisible = !team.ShouldVisible;
        // Five seconds is five times a full fade, so an alpha still at 0.5 means the overlay is
        // held and not merely slow.
        bed.Game.Frames(100, Step);

        Assert.Equal(0.5f, team.CurrentAlpha, 3);
        // IsVisible changes when a fade finishes: a broken fade-in still reads false and a broken
        // fade-out still reads true.
        Assert.Equal(!fadingIn, team.IsVisible);
        Assert.True(team.MainContainerObject!.ActiveSelf);
        Assert.Equal(red.WithAlpha(team.CurrentAlpha), text.Color);
        Assert.Equal(0.5f, pill.Color.A, 3);

        // With the first wish back, half a fade is left: ten frames of 0.05 and one for rounding.
        team.ShouldVisible = fadingIn;
        bed.Game.Frames(11, Step);
        Assert.Equal(fadingIn ? 1f : 0f, team.CurrentAlpha);
        Assert.Equal(fadingIn, team.IsVisible);
        Assert.Equal(fadingIn, team.MainContainerObject.ActiveSelf);
    }

    [Fact]
    public void The_dots_cycle_one_two_three_then_start_again()
    {
        using var bed = new MatchUiBed();
        var connecting = bed.Overlays.ConnectingOverlayScreen;
        // Starts the dots from a known point, because frames run while the bed was built may have
        // moved the timer.
        connecting.DotTimer = 0f;
        var shown = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            bed.Game.Frame(0.25f);
            shown.Add(connecting.MessageText!.Value);
        }
        // A quarter second a frame: "." to 1 s, ".." to 2 s, "..." up to and at 3 s, then the next frame starts again.
        string[] expected = [.. Dots(".", 3), .. Dots("..", 4), .. Dots("...", 5), .. Dots(".", 4)];
        Assert.Equal(expected, shown);

        connecting.ShowDots = false;
        connecting.Message = "Reconnecting";
        bed.Game.Frame();
        Assert.Equal("Reconnecting", connecting.MessageText!.Value);

        static IEnumerable<string> Dots(string dots, int frames) => Enumerable.Repeat("Connecting" + dots, frames);
    }

    [Fact]
    public void Overlays_other_than_loading_start_hidden_and_follow_their_message()
    {
        using var bed = new MatchUiBed();
        foreach (var overlay in bed.Overlays.Overlays.Where(o => o != bed.Overlays.LoadingOverlayScreen))
        {
            Assert.False(overlay.MainContainerObject!.ActiveSelf);
            Assert.All(overlay.Images, i => Assert.Equal(0f, i.Color.A));
            Assert.All(overlay.Texts, t => Assert.Equal(0f, t.Color.A));
        }

        bed.LetTheLoadingScreenGo();
        var timer = bed.Overlays.BeginTimerOverlayScreen;
        timer.Message = "Match Will Begin in : 9 seconds";
        timer.ShouldVisible = true;
        bed.Game.RunFor(1f);
        Assert.Equal("Match Will Begin in : 9 seconds", bed.Ui.CountdownText.Value);
        // The countdown text is the overlay's own text object, so setting Message is enough to
        // change what the match UI shows.
        Assert.Same(timer.MessageText, bed.Ui.CountdownText);
        Assert.True(bed.Ui.CountdownText.IsActiveAndEnabled);
        Assert.Equal(1f, bed.Ui.CountdownText.Color.A);
    }
}
