/*
 * Drives the touch controls through a simulated mouse and fingers and checks what the game's Input
 * then reports. A Bed joins a headless game, the built controls and the simulated pointer. The
 * tests set the pointer, run a frame so that the controls can react, and only then read axes,
 * buttons or the stick. Without that frame they would still see the earlier state.
 */
using System.Numerics;
using Ragfall.Engine.Controls;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Content;

public class OnScreenControlsTests
{
    /// <summary>A 1280 x 720 screen (one pixel per canvas unit) with the controls and a simulated pointer and fingers.</summary>
    private sealed class Bed : IDisposable
    {
        /// <summary>
        /// The property initialisers have already run here, so Game and Pointer exist. The backend
        /// goes in before the controls are built, and one frame runs before a test asks where they
        /// are.
        /// </summary>
        public Bed()
        {
            Game.Host.Input.Backend = Pointer;
            Game.Run(() => OnScreenControls.Build());
            Game.Frame();
        }

        public HeadlessGame Game { get; } = new();

        public SimulatedInputBackend Pointer { get; } = new() { ScreenWidth = 1280, ScreenHeight = 720 };

        public T Find<T>(string name) where T : Component => Game.Run(() => GameObject.Find(name)!.GetComponent<T>()!);

        public Vector2 CentreOf(string name) => Game.Run(() => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Dragging_in_the_left_third_moves_the_stick_from_where_the_press_landed()
    {
        using var bed = new Bed();
        var stick = bed.Find<OnScreenJoystick>("Joystick");
        // 300 lies inside the left third of the 1280 pixel width, which ends near 427.
        var press = new Vector2(300, 400);
        bed.Pointer.MousePosition = press;
        bed.Pointer.PressMouse();
        bed.Game.Frame();
        Assert.True(stick.IsHeld);
        AssertNear(press, bed.CentreOf("Base"), 0.5f);
        // The base has jumped to the press, so the stick starts centred and pressing alone moves
        // nothing.
        Assert.Equal(0f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Horizontal)));

        // 35 pixels give 0.5, which makes 70 pixels a full push. The 300 pixels pulled down next
        // are therefore cut to a length of 1.
        bed.Pointer.MousePosition = press + new Vector2(35, 0);
        bed.Game.Frame();
        Assert.Equal(0.5f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Horizontal)), 2);
        bed.Pointer.MousePosition = press + new Vector2(0, -300);
        bed.Game.Frame();
        AssertNear(new Vector2(0, -1), stick.Value, 1e-3f);
        Assert.Equal(-1f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Vertical)), 3);

        bed.Pointer.ReleaseMouse();
        bed.Game.Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Vertical)));
        // Once released, the base returns to its resting place.
        AssertNear(new Vector2(190, 180), bed.CentreOf("Base"), 0.5f);
    }

    [Fact]
    public void Each_button_holds_its_input_button_while_pressed()
    {
        using var bed = new Bed();
        // The name serves twice: it finds the button's object on the canvas and is the input
        // button that object must press.
        foreach (var (name, _, _, _) in OnScreenControls.Buttons)
        {
            bed.Pointer.MousePosition = bed.CentreOf(name);
            bed.Pointer.PressMouse();
            bed.Game.Frame();
            // Down and Up are checked in the very frame after the press or release, with the held
            // state checked one frame later.
            Assert.True(bed.Game.Run(() => Input.GetButtonDown(name)), name);
            bed.Game.Frame();
            Assert.True(bed.Game.Run(() => Input.GetButton(name)), name);
            bed.Pointer.ReleaseMouse();
            bed.Game.Frame();
            Assert.True(bed.Game.Run(() => Input.GetButtonUp(name)), name);
        }
    }

    [Fact]
    public void A_finger_on_the_stick_and_another_on_a_button_work_together()
    {
        using var bed = new Bed();
        bed.Pointer.TouchDown(1, new Vector2(200, 200));
        bed.Pointer.TouchDown(2, bed.CentreOf(InputNames.Jump));
        bed.Game.Frame();
        // A move of 70 pixels is a full push to the right.
        bed.Pointer.TouchMove(1, new Vector2(270, 200));
        bed.Game.Frame();
        Assert.Equal(1f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Horizontal)), 3);
        Assert.True(bed.Game.Run(() => Input.GetButton(InputNames.Jump)));
        // Only the second finger lifts, so the stick must keep its value.
        bed.Pointer.TouchUp(2);
        bed.Game.Frame();
        Assert.False(bed.Game.Run(() => Input.GetButton(InputNames.Jump)));
        Assert.Equal(1f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Horizontal)), 3);
    }

    [Fact]
    public void Controls_that_go_away_while_held_let_their_input_go()
    {
        using var bed = new Bed();
        bed.Pointer.TouchDown(1, new Vector2(200, 200));
        bed.Pointer.TouchDown(2, bed.CentreOf(InputNames.Jet));
        bed.Game.Frame();
        bed.Pointer.TouchMove(1, new Vector2(200, 270));
        bed.Game.Frame();
        // Neither finger is lifted, so the button and axis can only be let go because the controls
        // were switched off.
        bed.Game.Run(() => GameObject.Find("OnScreenControls")!.SetActive(false));
        bed.Game.Frame();
        Assert.False(bed.Game.Run(() => Input.GetButton(InputNames.Jet)));
        Assert.Equal(0f, bed.Game.Run(() => Input.GetAxisRaw(InputNames.Vertical)));
    }
}
