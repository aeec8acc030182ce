/*
 * Feeds simulated input to one client and checks which half of the HUD responds, the on-screen
 * touch controls or the key hints. The first test swaps in its own input backend, acts once and
 * looks again after the input has ended; the second switches the whole interface off and on
 * through UIManager.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Game.Items;
using Xunit;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>The match HUD on a desktop: the touch controls only for touch input or by choice, the keys otherwise.</summary>
public class HudControlsTests
{
    /// <summary>
    /// Visibility and catching presses are read separately because a canvas group at zero alpha can
    /// still block raycasts. Call it inside the client's Run.
    /// </summary>
    private static (bool ControlsShown, bool ControlsCatchPresses, bool HintsShown) Look(OnScreenControlsVisibility controls)
    {
        var group = controls.GameObject.GetComponent<CanvasGroup>()!;
        return (group.Alpha > 0f, group.BlocksRaycasts, controls.KeyHints!.ActiveInHierarchy);
    }

    [Theory]
    // what the player does, then whether the touch controls show and the key hints do not
    [InlineData("keyboard", false)]
    [InlineData("mouse drag", false)]
    [InlineData("touch", true)]
    [InlineData("setting", true)]
    public void The_touch_controls_show_for_touch_input_or_the_setting_and_the_keys_otherwise(string input, bool shown)
    {
        using var bed = new ItemsTestBed();
        var (client, _) = bed.Player("ana", Vector3.Zero);
        var backend = new SimulatedInputBackend();
        client.Host.Input.Backend = backend;
        var controls = On(client, () => GameObject.FindObjectOfType<OnScreenControlsVisibility>()!);
        bed.Bed.Frame();
        // Fixes the starting state, controls hidden and hints shown, so that a later change must
        // come from the input below.
        Assert.Equal((false, false, true), On(client, () => Look(controls)));

        switch (input)
        {
            case "keyboard":
                backend.Press(KeyCode.W);
                break;
            case "mouse drag":
                // The window reports a held left button as a touch too; that is still the mouse.
                backend.PressMouse(0);
                backend.TouchDown(0, new Vector2(900, 300));
                bed.Bed.Frame();
                backend.TouchMove(0, new Vector2(950, 320));
                break;
            case "touch":
                backend.TouchDown(3, new Vector2(900, 300));
                break;
            case "setting":
                client.Run(() => OnScreenControlsVisibility.ShownBySetting = true);
                break;
        }
        bed.Bed.Frame();
        // The input is released before the last look, so touch controls that were called up have
        // to stay after the finger has lifted.
        backend.ReleaseAll();
        bed.Bed.Frames(3);
        Assert.Equal((shown, shown, !shown), On(client, () => Look(controls)));
    }

    [Fact]
    public void Backspace_hides_the_whole_hud_with_the_touch_controls_and_brings_it_back()
    {
        using var bed = new ItemsTestBed();
        var (client, _) = bed.Player("ana", Vector3.Zero);
        var hud = On(client, () => UIManager.Instance!);
        client.Run(() => OnScreenControlsVisibility.ShownBySetting = true);
        client.Run(() => hud.ShowInterface(false));
        // Both objects are tested by their own active flag, so hiding has to switch off each of
        // the two; the check after showing likewise needs both on.
        Assert.False(On(client, () => hud.GameObject.ActiveSelf || hud.OnScreenControls!.ActiveSelf));
        client.Run(() => hud.ShowInterface(true));
        Assert.True(On(client, () => hud.GameObject.ActiveSelf && hud.OnScreenControls!.ActiveSelf));
    }
}
