/*
 * Checks how menu buttons come on screen: hidden on the first frame of a numbered entrance during
 * a delay, then played until they rest. A helper builds a lone button for the tests that compare
 * offset, scale and alpha with a table of entrances. The last test instead opens the menu through
 * MenuTestBed and records the frame at which each button's alpha first leaves zero.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Ambience;
using Ragfall.Game.Content.Menu;
using Ragfall.Game.Frontend;
using Ragfall.Game.Tests.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Ambience;

public class ButtonEntranceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The object stays inactive while its parts are added, so the entrance starts with the
    /// Animator and the clips already in place. No CanvasGroup is added here by hand; the lookup at
    /// the end relies on the calls above having made one.
    /// </summary>
    private static (RectTransform Rect, CanvasGroup Fade) Button(int animToPlay, float delay)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Button", canvas);
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<Animator>();
        rect.GameObject.AddComponent<ButtonEntranceClips>();
        rect.GameObject.AddComponent(new ButtonAnimationManager { AnimToPlay = animToPlay, Delay = delay });
        rect.GameObject.SetActive(true);
        return (rect, rect.GameObject.GetComponent<CanvasGroup>()!);
    }

    /// <summary>
    /// Each row gives the entrance number, its state name, and the offset and scale it starts from.
    /// Number 0 grows in place; the others keep scale 1 and start left (negative X) or right of
    /// their place.
    /// </summary>
    public static TheoryData<int, string, Vector2, float> Entrances => new()
    {
        { 0, "PopUp", Vector2.Zero, ButtonEntranceClips.PopUpStartScale },
        { 1, "ButtonSlideIn_L2R", new(-ButtonEntranceClips.SlideDistance, 0f), 1f },
        { 2, "ButtonSlideIn_L2R_2", new(-ButtonEntranceClips.LongSlideDistance, 0f), 1f },
        { 3, "ButtonSlideIn_R2L", new(ButtonEntranceClips.SlideDistance, 0f), 1f },
        { 4, "ButtonSlideIn_R2L_2", new(ButtonEntranceClips.LongSlideDistance, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(Entrances))]
    public void A_button_holds_the_first_frame_of_its_entrance_until_its_delay_then_plays_it_through(int animToPlay, string state, Vector2 start, float startScale)
    {
        using var game = new HeadlessGame();
        // At 60 frames a second this is 30 frames. The loop below checks all but about the last
        // two, and the next run adds those two back, so rounding in t cannot push a check onto the
        // frame where the clip starts.
        const float delay = 0.5f;
        var (rect, fade) = game.Run(() => Button(animToPlay, delay));
        (Vector2 Offset, float Scale, float Alpha) Pose() => game.Run(() => (rect.AnimatedOffset, rect.LocalScale.X, fade.Alpha));

        // Held on the first frame for the whole delay.
        for (float t = 0f; t < delay - 2 * Frame; t += Frame)
        {
            game.Frame();
            Assert.Equal((start, startScale, 0f), Pose());
        }

        // Then under way, and at rest once the clip has run its length.
        game.RunFor(2 * Frame + ButtonEntranceClips.Length(state) / 2f);
        var midway = Pose();
        // Either change will do, because the pop-up has no offset to lose and the slides have no
        // scale to change.
        Assert.True(midway.Alpha > 0f && (midway.Offset != start || midway.Scale != startScale), $"{state} did not move: {midway}");
        game.RunFor(ButtonEntranceClips.Length(state) / 2f + Frame);
        Assert.Equal((Vector2.Zero, 1f, 1f), Pose());

        // Shown again, it enters again from the start.
        game.Run(() => rect.GameObject.SetActive(false));
        game.Run(() => rect.GameObject.SetActive(true));
        game.Frame();
        // One frame after being shown again the pose is back at the start, so the delay runs anew
        // as well.
        Assert.Equal((start, startScale, 0f), Pose());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void An_entrance_number_outside_the_five_plays_nothing(int animToPlay)
    {
        using var game = new HeadlessGame();
        var (rect, fade) = game.Run(() => Button(animToPlay, delay: 0.2f));
        game.Frames(5);
        // Five frames are well within the 0.2 s delay, when a valid entrance would still be held
        // at alpha 0. Full alpha here means the button was never hidden.
        Assert.Equal((Vector2.Zero, 1f, 1f), game.Run(() => (rect.AnimatedOffset, rect.LocalScale.X, fade.Alpha)));
    }

    [Fact]
    public void The_main_screens_buttons_enter_one_after_another_each_time_it_shows()
    {
        using var menu = new MenuTestBed();
        var client = menu.Open("Ann");
        var screen = client.Run(() => client.Screens.CreateJoinScreen!);
        var order = new[] { "QuickPlayButton", "JoinMenuButton", "CreateMenuButton", "OfflineModeButton", "PlayerInfoButton", "SettingsButton", "CreditsButton", "ExitButton" };
        var fades = client.Run(() => order.Select(n => screen.Transform.FindDeep(n)!.GetComponent<CanvasGroup>()!).ToArray());

        // Going to the settings and back hides the main screen and shows it again, which restarts
        // the entrances.
        client.Click("SettingsButton");
        client.Click("BACKButton");
        // Record the frame each button starts to show; they come one after another, top to bottom.
        var started = new int?[fades.Length];
        // The limit of 120 frames makes a button that never appears fail the null check below
        // instead of looping forever.
        for (int frame = 0; frame < 120 && started.Any(s => s is null); frame++)
        {
            for (int i = 0; i < fades.Length; i++)
                if (started[i] is null && client.Run(() => fades[i].Alpha) > 0f) started[i] = frame;
            menu.Bed.Frame();
        }
        Assert.All(started, s => Assert.NotNull(s));
        // The comparison is strict, so two buttons starting in the same frame fail too.
        for (int i = 1; i < started.Length; i++) Assert.True(started[i] > started[i - 1], $"{order[i]} started at frame {started[i]}, not after {order[i - 1]} at {started[i - 1]}.");
    }
}
