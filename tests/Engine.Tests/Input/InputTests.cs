/*
 * Checks how raw device events become the per-frame state that the static Input class reports for
 * keys, buttons, axes, touches and text. Setup puts a simulated backend into a headless game; a
 * test feeds events to it, steps a frame so they are sampled, and reads Input inside game.Run.
 * Virtual buttons and axes bypass the backend and are set on Input directly. The order of event,
 * frame and read matters throughout, because a down or up edge lasts for a single frame.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Input;

// Inside the namespace, so that Input names the class rather than the Ragfall.Engine.Input namespace.
using Ragfall.Engine.Input;

public class InputTests
{
    /// <summary>
    /// The backend is swapped in before the first frame, so no other input source is ever sampled.
    /// The caller owns the game and must dispose it.
    /// </summary>
    private static (HeadlessGame Game, SimulatedInputBackend Keys) Setup()
    {
        var game = new HeadlessGame();
        var backend = new SimulatedInputBackend();
        game.Host.Input.Backend = backend;
        return (game, backend);
    }

    /// <summary>
    /// Reads all three states in one go and between frames, so they describe the same frame.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Key(HeadlessGame game, KeyCode key) =>
        game.Run(() => (Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key)));

    private static (bool Down, bool Held, bool Up) ButtonState(HeadlessGame game, string name) =>
        game.Run(() => (Input.GetButtonDown(name), Input.GetButton(name), Input.GetButtonUp(name)));

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        var (game, keys) = Setup();
        using var _ = game;
        game.Frame();
        Assert.Equal((false, false, false), Key(game, KeyCode.Space));

        keys.Press(KeyCode.Space);
        game.Frame();
        Assert.Equal((true, true, false), Key(game, KeyCode.Space));
        // No test registers "Jump", so it has to come bound to Space by default. Buttons must show
        // the same edges as the keys behind them.
        Assert.Equal((true, true, false), ButtonState(game, "Jump"));
        game.Frame();
        Assert.Equal((false, true, false), Key(game, KeyCode.Space));

        keys.Release(KeyCode.Space);
        game.Frame();
        Assert.Equal((false, false, true), Key(game, KeyCode.Space));
        Assert.Equal((false, false, true), ButtonState(game, "Jump"));
        game.Frame();
        Assert.Equal((false, false, false), Key(game, KeyCode.Space));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_a_press_in_the_next_frame_and_a_release_in_the_one_after()
    {
        var (game, keys) = Setup();
        using var _ = game;
        game.Frame();

        // Press and release both arrive before the next frame. Sampling only the final state would
        // lose the tap, so the release has to be held over to the following frame.
        keys.Tap(KeyCode.Space);
        game.Frame(0.25f);
        Assert.Equal((true, true, false), Key(game, KeyCode.Space));
        Assert.Equal((true, true, false), ButtonState(game, "Jump"));
        game.Frame(0.25f);
        Assert.Equal((false, false, true), Key(game, KeyCode.Space));
        Assert.Equal((false, false, true), ButtonState(game, "Jump"));
    }

    /// <summary>
    /// Reads a key at the moment a frame starts, before the test itself could look.
    /// </summary>
    private sealed class FrameStartReader : Behaviour
    {
        public bool SawPressAtFrameStart;

        /// <summary>
        /// The |= keeps a press once it was seen, so later frames can't overwrite it with false.
        /// </summary>
        protected override void Awake() => GameObject.Host.FrameStarting += () => SawPressAtFrameStart |= Input.GetKeyDown(KeyCode.E);
    }

    [Fact]
    public void Input_is_sampled_before_the_network_delivers_its_messages()
    {
        var (game, keys) = Setup();
        using var _ = game;
        var reader = game.Run(() => new GameObject("net").AddComponent<FrameStartReader>());
        keys.Press(KeyCode.E);
        // Just one frame runs after the press, so the handler sees it only if input is sampled
        // before FrameStarting is raised. Sampling afterwards would leave the flag false.
        game.Frame();
        Assert.True(reader.SawPressAtFrameStart);
    }

    /// <summary>An on-screen button: presses and releases "jet" from its Update, the way a control reacting to a touch does.</summary>
    private sealed class TapsInUpdate : Behaviour
    {
        public bool Press;
        public bool Release;
        public (bool Down, bool Held, bool Up) SeenAfter;

        /// <summary>
        /// The press goes before the release, so with both flags set the button ends up released
        /// while both edges remain visible. The flags aren't cleared here; the test must do so, or
        /// the tap would repeat in each frame.
        /// </summary>
        protected override void Update()
        {
            if (Press) Input.SetVirtualButton("jet", true);
            if (Release) Input.SetVirtualButton("jet", false);
            SeenAfter = (Input.GetButtonDown("jet"), Input.GetButton("jet"), Input.GetButtonUp("jet"));
        }
    }

    [Fact]
    public void A_virtual_tap_within_one_frame_shows_both_edges_in_that_frame()
    {
        var (game, _) = Setup();
        using var __ = game;
        var tapper = game.Run(() => new GameObject("control").AddComponent<TapsInUpdate>());
        tapper.Press = tapper.Release = true;
        game.Frame();
        // Down and Up are both true while Held is false, a combination that a key tap never shows
        // since its edges are spread over two frames.
        Assert.Equal((true, false, true), tapper.SeenAfter);
        tapper.Press = tapper.Release = false;
        game.Frame();
        Assert.Equal((false, false, false), tapper.SeenAfter);
    }

    [Fact]
    public void A_virtual_press_between_frames_counts_in_the_next_frame()
    {
        var (game, _) = Setup();
        using var __ = game;
        game.Frame();
        // Set outside any Update, the press must wait for the next frame and then show its down
        // edge for that whole frame.
        game.Run(() => Input.SetVirtualButton("melee", true));
        game.Frame();
        Assert.Equal((true, true, false), ButtonState(game, "melee"));
        game.Frame();
        Assert.Equal((false, true, false), ButtonState(game, "melee"));
    }

    [Fact]
    public void Force_release_lets_go_now_and_holds_the_button_released_until_its_sources_let_go()
    {
        var (game, keys) = Setup();
        using var _ = game;
        // Two sources hold the button at once, the Q key and the virtual button, so a forced
        // release has to override both.
        game.Run(() => game.Host.Input.RegisterButton("shield", KeyCode.Q));
        keys.Press(KeyCode.Q);
        game.Run(() => Input.SetVirtualButton("shield", true));
        game.Frame();
        Assert.Equal((true, true, false), ButtonState(game, "shield"));

        game.Run(() => Input.ForceRelease("shield"));
        game.Frame();
        Assert.Equal((false, false, true), ButtonState(game, "shield"));
        // Q is still pressed here, yet the button must neither stay held nor report a new press.
        game.Frame();
        Assert.Equal((false, false, false), ButtonState(game, "shield"));

        // Letting go of Q for a frame lifts the block, so the next press counts as new. The
        // virtual button was never set back to false, so its earlier press must not keep the block
        // in place.
        keys.Release(KeyCode.Q);
        game.Frame();
        keys.Press(KeyCode.Q);
        game.Frame();
        Assert.Equal((true, true, false), ButtonState(game, "shield"));
    }

    [Fact]
    public void Key_axes_ramp_by_sensitivity_and_the_stronger_of_keys_and_joystick_wins()
    {
        var (game, keys) = Setup();
        using var _ = game;
        keys.Press(KeyCode.D);
        game.Frame(0.1f);
        Assert.Equal(1f, game.Run(() => Input.GetAxisRaw("Horizontal")));
        // The raw axis jumps straight to 1, while the smoothed one climbs by 3 per second: 3 * 0.1
        // = 0.3.
        Assert.Equal(0.3f, game.Run(() => Input.GetAxis("Horizontal")), 4);
        // Five more frames would add 1.5, so this also checks that the value is clamped at 1.
        game.Frames(5, 0.1f);
        Assert.Equal(1f, game.Run(() => Input.GetAxis("Horizontal")));

        keys.Release(KeyCode.D);
        keys.Press(KeyCode.A);
        game.Frame(0.1f);
        // Reversing direction starts again from zero: 0 - 0.3 = -0.3. Ramping down from the old
        // value would give 0.7 instead.
        Assert.Equal(-0.3f, game.Run(() => Input.GetAxis("Horizontal")), 4);

        keys.Release(KeyCode.A);
        // One second without keys gives the smoothed value time to settle before the other axis is
        // tested.
        game.Frames(10, 0.1f);
        game.Run(() => Input.SetVirtualAxis("Vertical", -0.6f));
        Assert.Equal(-0.6f, game.Run(() => Input.GetAxis("Vertical")), 4);
        keys.Press(KeyCode.W);
        game.Frame(0.1f);
        // After one frame W has ramped to only 0.3, so the virtual -0.6 is larger in size and
        // wins. Raw, W counts as a full 1 and beats it.
        Assert.Equal(-0.6f, game.Run(() => Input.GetAxis("Vertical")), 4);
        Assert.Equal(1f, game.Run(() => Input.GetAxisRaw("Vertical")));
    }

    [Fact]
    public void Touches_go_through_began_stationary_moved_and_ended_and_the_mouse_emulates_one()
    {
        var (game, keys) = Setup();
        using var _ = game;
        // Assert.Single makes every read also check that exactly one touch exists, so a finger
        // can't be listed twice or linger beside the next one.
        Touch Only() => game.Run(() => Assert.Single(Input.Touches));

        keys.TouchDown(3, new Vector2(100, 100));
        game.Frame();
        Assert.Equal(TouchPhase.Began, Only().Phase);
        game.Frame();
        Assert.Equal(TouchPhase.Stationary, Only().Phase);
        keys.TouchMove(3, new Vector2(110, 95));
        game.Frame();
        // The delta is the movement since the previous frame: (110, 95) - (100, 100) = (10, -5).
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -5)), (Only().Phase, Only().DeltaPosition));
        keys.TouchUp(3);
        game.Frame();
        // An ended touch stays listed for one more frame with its last position, so code that
        // polls can still react to it. Only then does the count drop to zero.
        Assert.Equal((3, TouchPhase.Ended, new Vector2(110, 95)), (Only().FingerId, Only().Phase, Only().Position));
        game.Frame();
        Assert.Equal(0, game.Run(() => Input.TouchCount));

        keys.MousePosition = new Vector2(500, 300);
        keys.PressMouse();
        game.Frame();
        Assert.Equal((TouchPhase.Began, true), (Only().Phase, Only().IsEmulated));
        keys.ReleaseMouse();
        game.Frame();
        Assert.Equal(TouchPhase.Ended, Only().Phase);
    }

    [Fact]
    public void Typed_text_lasts_one_frame_without_control_characters()
    {
        var (game, keys) = Setup();
        using var _ = game;
        // Backspace and newline are dropped as characters, not carried out: the b before the
        // backspace stays in the text.
        keys.Type("ab\b\nc");
        game.Frame();
        Assert.Equal("abc", game.Run(() => Input.InputString));
        game.Frame();
        Assert.Equal("", game.Run(() => Input.InputString));
    }

    [Fact]
    public void An_unknown_button_reads_released_and_is_reported_once()
    {
        var (game, _) = Setup();
        using var __ = game;
        // Disposing a headless game fails on a log problem that wasn't expected, so the warning
        // has to be announced.
        game.ExpectProblem("No input button is named \"jte\"");
        game.Frame();
        Assert.False(game.Run(() => Input.GetButton("jte")));
        Assert.False(game.Run(() => Input.GetButtonDown("jte")));
        // Two different reads used the unknown name, but only one entry may be logged; otherwise a
        // misspelt name would fill the log frame after frame.
        Assert.Single(game.Log.Problems, p => p.Message.Contains("\"jte\""));
    }
}
