/*
 * Plays with a simulated gamepad as the only input, first in a match with items, then in the menu,
 * then at the prompt to leave a match. The tests press buttons or push sticks on the pad, let
 * frames or game time pass, and read the result from the player's own game. A button tap lasts one
 * frame down and one frame up. State read through On or client.Run belongs to that one player.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Match;
using Ragfall.Game.Tests.Frontend;
using Ragfall.Game.Tests.Items;
using Xunit;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Controls;

/// <summary>A gamepad alone plays a match and drives the menu.</summary>
public class GamepadTests
{
    [Fact]
    public void A_pad_moves_jumps_turns_the_camera_throws_and_picks_items()
    {
        using var bed = new ItemsTestBed();
        var (ana, avatar) = bed.Player("ana", Vector3.Zero);
        var pad = new SimulatedInputBackend();
        // From here on, the pad is the only device this player's game reads.
        ana.Host.Input.Backend = pad;
        var movement = avatar.CharacterMovement!;
        // Gives the avatar time to come to rest, so that the walk is measured from a steady
        // position.
        bed.Bed.RunFor(0.5);

        var start = On(ana, () => avatar.Transform.Position);
        pad.SetPadAxis(GamepadAxis.LeftY, 1f);
        bed.Bed.RunFor(1.0);
        pad.SetPadAxis(GamepadAxis.LeftY, 0f);
        Assert.True(Vector3.Distance(start, On(ana, () => avatar.Transform.Position)) > 1f, "the left stick did not walk");

        bed.Bed.RunFor(0.5);
        Tap(bed, pad, GamepadButton.South);
        Assert.True(On(ana, () => movement.Falling), "South did not jump");
        // Waits for the landing before the pad is used for the camera and the throw.
        bed.Bed.RunUntil(() => !On(ana, () => movement.Falling));

        float look = On(ana, () => CameraController.SharedLookAngle);
        pad.SetPadAxis(GamepadAxis.RightX, 1f);
        bed.Bed.RunFor(0.5);
        pad.SetPadAxis(GamepadAxis.RightX, 0f);
        Assert.NotEqual(look, On(ana, () => CameraController.SharedLookAngle));

        // The trigger is held for half a second and then released; the test then waits until
        // exactly one thrown item exists.
        pad.PressPad(GamepadButton.RightTrigger);
        bed.Bed.RunFor(0.5);
        pad.ReleasePad(GamepadButton.RightTrigger);
        bed.Bed.RunUntil(() => All<ThrowableItem>(ana).Length == 1);

        // Gives the player a further item, so that there is another slot for the D-pad to move to.
        GiveAndSelect(ana, avatar, ItemDefiner.ItemTypes.Molotov);
        int selected = On(ana, () => Inventory(avatar).SelectedIndex);
        Tap(bed, pad, GamepadButton.DpadRight);
        Assert.NotEqual(selected, On(ana, () => Inventory(avatar).SelectedIndex));
    }

    [Fact]
    public void A_pad_moves_through_the_menu_opens_a_screen_flips_a_switch_and_goes_back()
    {
        using var menu = new MenuTestBed();
        var client = menu.Open("ana");
        var navigator = client.Run(() => GameObject.FindObjectOfType<GamepadMenuNavigator>()!);
        // Gives null while nothing has the focus, so the comparisons below simply fail instead of
        // throwing.
        string? Focused() => client.Run(() => navigator.Focused?.GameObject.Name);

        Tap(menu, client, GamepadButton.DpadDown);
        Assert.Equal("QuickPlayButton", Focused());
        // The loop stops at either button, because moving down may arrive at Controls instead of
        // Settings, with Settings to its left. Ten taps are the limit, so a navigator that is
        // stuck fails the test instead of hanging it.
        for (int i = 0; i < 10 && Focused() is not ("SettingsButton" or "ControlsButton"); i++) Tap(menu, client, GamepadButton.DpadDown);
        if (Focused() == "ControlsButton") Tap(menu, client, GamepadButton.DpadLeft);
        Assert.Equal("SettingsButton", Focused());
        Tap(menu, client, GamepadButton.South);
        Assert.Equal("SettingsScreen", client.Screen);

        // Down to the first switch of the General page and flip it.
        for (int i = 0; i < 10 && client.Run(() => navigator.Focused is not Engine.UI.Toggle); i++) Tap(menu, client, GamepadButton.DpadDown);
        // If the search ran out of taps without finding a switch, this cast fails and ends the
        // test.
        var toggle = client.Run(() => (Engine.UI.Toggle)navigator.Focused!);
        bool before = client.Run(() => toggle.IsOn);
        Tap(menu, client, GamepadButton.South);
        Assert.NotEqual(before, client.Run(() => toggle.IsOn));

        Tap(menu, client, GamepadButton.East);
        Assert.Equal("CreateJoinScreen", client.Screen);
    }

    [Fact]
    public void Start_asks_to_leave_the_match_the_A_that_answers_plays_nothing_and_YES_leaves()
    {
        using var match = new MatchTestBed();
        var (_, ana) = match.MatchUnderWay("ana");
        var pad = new SimulatedInputBackend();
        ana.Host.Input.Backend = pad;
        var (movement, window, navigator) = On(ana, () => (CharacterNetworkManager.Local!.GetComponent<CharacterMovement>()!,
            GameObject.FindObjectOfType<InGameConnection>()!.OkWindow!, GameObject.FindObjectOfType<GamepadMenuNavigator>()!));
        bool Grounded() => !On(ana, () => movement.Falling);
        // Runs frames on the match bed, which the shared Tap helpers below do not take.
        void Tap(GamepadButton button)
        {
            pad.PressPad(button);
            match.Bed.Frame();
            pad.ReleasePad(button);
            match.Bed.Frame();
        }
        // A jump can only be judged from the ground, so the test waits for the avatar to land
        // first.
        match.Bed.RunUntil(Grounded);

        Tap(GamepadButton.Start);
        Assert.Equal((true, "Do you want to exit the match ?"), On(ana, () => (window.IsShown, window.MsgText!.Value)));
        // A answers NO, the first answer; held on after the window has closed it is still no jump, nor is the stick a walk.
        pad.SetPadAxis(GamepadAxis.LeftY, 1f);
        match.Bed.Frames(3);
        Assert.Equal(0f, On(ana, () => Input.GetAxis(InputNames.Vertical)));
        pad.PressPad(GamepadButton.South);
        // Ten frames are enough for the prompt to close with the button still down. A jump that
        // reads the held button would then start, which is the case this guards against.
        match.Bed.Frames(10);
        Assert.False(On(ana, () => window.IsShown));
        Assert.True(Grounded(), "the A that answered the prompt also jumped");
        // The button and stick are let go, so that the next tap is a fresh press and not a
        // continuation of this one.
        pad.ReleasePad(GamepadButton.South);
        pad.SetPadAxis(GamepadAxis.LeftY, 0f);
        match.Bed.Frames(2);
        // Having answered NO, the player is still in the match scene.
        Assert.Equal(MatchTestBed.Map, MatchTestBed.Scene(ana));

        // With the window closed the pad plays again.
        Tap(GamepadButton.South);
        Assert.False(Grounded(), "A no longer jumps once the prompt is gone");
        match.Bed.RunUntil(Grounded);

        Tap(GamepadButton.Start);
        // Moves right until the second answer has the focus, with at most three taps.
        for (int i = 0; i < 3 && On(ana, () => navigator.Focused) != On(ana, () => window.Button2); i++) Tap(GamepadButton.DpadRight);
        Tap(GamepadButton.South);
        match.Bed.RunUntil(() => MatchTestBed.Scene(ana) == GameContent.MenuScene);
        // The reason must show that the player chose to leave.
        Assert.Equal(BackToMenuReason.Intentional, MatchTestBed.ReturnReason(ana));
    }

    /// <summary>
    /// The frame after the press lets the game see the button go down, and the frame after the
    /// release lets it see it come up. Without them, both changes could fall between two frames and
    /// go unnoticed.
    /// </summary>
    private static void Tap(ItemsTestBed bed, SimulatedInputBackend pad, GamepadButton button)
    {
        pad.PressPad(button);
        bed.Bed.Frame();
        pad.ReleasePad(button);
        bed.Bed.Frame();
    }

    private static void Tap(MenuTestBed menu, MenuClient client, GamepadButton button)
    {
        client.Input.PressPad(button);
        menu.Bed.Frame();
        client.Input.ReleasePad(button);
        menu.Bed.Frame();
    }
}
