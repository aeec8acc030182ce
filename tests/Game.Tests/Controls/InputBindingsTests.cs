/*
 * Checks key and gamepad rebinding at three levels: the bindings object alone, its stored record,
 * and the widgets that change or show it. BindKey and BindPad return null when they accept a
 * change and the refusal's text when they don't, so one assertion covers both the outcome and the
 * wording. Code that touches stored settings or the Input class goes through a headless game's
 * Run, and a simulated backend plays the devices, with a frame run between a press and its
 * reading. The menu test goes through clicks and key presses instead, and the HUD test reads the
 * texts of the objects it builds.
 */
using Ragfall.Engine.Input;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Controls;

/// <summary>The player's keys and gamepad buttons: changes refused for a reason, the stored record and the CONTROLS screen's list.</summary>
public class InputBindingsTests
{
    /// <summary>
    /// The second row binds Jump to Space, the key it already has, which must not count as a
    /// conflict with itself. In the third row F belongs to melee by default, so BindKey returns the
    /// text and KeyOf still gives the key read before the call.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Jump, KeyCode.H, null)]
    [InlineData(InputNames.Jump, KeyCode.Space, null)]
    [InlineData(InputNames.Jump, KeyCode.F, "F is already used for Melee stab.")]
    [InlineData(InputNames.MoveForward, KeyCode.Escape, "Escape is kept for going back.")]
    [InlineData(InputNames.ThrowItem, KeyCode.Alpha3, "3 is kept for the inventory slots.")]
    [InlineData(InputNames.Door, KeyCode.UpArrow, "Up Arrow is kept for moving.")]
    public void A_key_another_action_uses_or_a_reserved_one_is_refused_and_nothing_changes(string action, KeyCode key, string? refusal)
    {
        var bindings = new InputBindings();
        var before = bindings.KeyOf(action);
        Assert.Equal(refusal, bindings.BindKey(action, key));
        // Without a refusal the new key must be in place; with one the earlier key must still be
        // there, so a call that refuses but has already changed the binding fails here.
        Assert.Equal(refusal is null ? key : before, bindings.KeyOf(action));
    }

    /// <summary>
    /// DpadDown is accepted for Jump in the first row, so its refusal for MoveLeft comes from the
    /// action, which the stick drives, and not from the button. The texts use the label on the pad:
    /// West is shown as X.
    /// </summary>
    [Theory]
    [InlineData(InputNames.Jump, GamepadButton.DpadDown, null)]
    [InlineData(InputNames.Jump, GamepadButton.West, "X is already used for Melee stab.")]
    [InlineData(InputNames.Jump, GamepadButton.Start, "Start is kept for leaving.")]
    [InlineData(InputNames.MoveLeft, GamepadButton.DpadDown, "Move left is on the left stick.")]
    public void Gamepad_buttons_follow_the_same_rules(string action, GamepadButton button, string? refusal) =>
        Assert.Equal(refusal, new InputBindings().BindPad(action, button));

    [Fact]
    public void Stored_bindings_survive_a_restart_swaps_included_and_drive_the_named_buttons()
    {
        using var game = new HeadlessGame();
        var bindings = new InputBindings();
        // Jump and melee trade keys through a free one, as a player does on the list.
        Assert.Null(bindings.BindKey(InputNames.Melee, KeyCode.H));
        // The order matters: F is free only after melee has gone to H, and Space only after jump
        // has taken F. A direct swap would be refused as taken.
        Assert.Null(bindings.BindKey(InputNames.Jump, KeyCode.F));
        Assert.Null(bindings.BindKey(InputNames.Melee, KeyCode.Space));
        Assert.Null(bindings.BindPad(InputNames.Jump, GamepadButton.DpadDown));
        game.Run(() => InputBindingsRecord.Save(bindings));

        var backend = new SimulatedInputBackend();
        game.Host.Input.Backend = backend;
        // LoadAndApply does two things the rest relies on: it returns the bindings it read, and it
        // makes the host's input answer to them.
        var loaded = game.Run(() => InputBindingsRecord.LoadAndApply(game.Host.Input));
        Assert.Equal((KeyCode.F, KeyCode.Space, GamepadButton.DpadDown), (loaded.KeyOf(InputNames.Jump), loaded.KeyOf(InputNames.Melee), loaded.PadOf(InputNames.Jump)));
        backend.Press(KeyCode.F);
        game.Frame();
        // F was melee's key by default, so false for melee shows that the old mapping is gone and
        // not merely that a new one was added.
        Assert.Equal((true, false), game.Run(() => (Input.GetButton(InputNames.Jump), Input.GetButton(InputNames.Melee))));
        // F is let go and a frame passes before the pad is pressed, so the button-down below can
        // only come from the D-pad and not from a key still held.
        backend.Release(KeyCode.F);
        game.Frame();
        backend.PressPad(GamepadButton.DpadDown);
        game.Frame();
        Assert.True(game.Run(() => Input.GetButtonDown(InputNames.Jump)));
    }

    /// <summary>
    /// The rows cover text that isn't JSON, entries with an unknown key or a key in use (G is the
    /// throw key by default), and reserved inputs in both the key and the pad part. The second
    /// argument is the piece of the warning that names what was wrong.
    /// </summary>
    [Theory]
    [InlineData("{oops", "not a bindings record")]
    [InlineData("{\"keys\":{\"Jump\":\"NoSuchKey\",\"melee\":\"G\",\"notAnAction\":\"Q\"}}", "Jump, melee")]
    [InlineData("{\"keys\":{\"door\":\"Escape\"},\"pad\":{\"melee\":\"Start\"}}", "door, melee")]
    public void A_damaged_bindings_record_gives_the_defaults_for_what_is_wrong_with_one_warning(string json, string named)
    {
        using var game = new HeadlessGame();
        game.ExpectProblem(named);
        var bindings = game.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.InputBindings, json);
            return InputBindingsRecord.Load();
        });
        // None means no key, so actions without one are left out; two of them would otherwise look
        // like a duplicate.
        var keys = InputBindings.Actions.Select(a => bindings.KeyOf(a.Name)).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(keys, InputBindings.ReservedKeys.ContainsKey);
        // The second and third records each have two wrong entries, yet one message must cover
        // both.
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message.StartsWith("Controls:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_controls_list_rebinds_with_the_next_key_refuses_a_taken_one_and_escape_stops_waiting()
    {
        using var menu = new MenuTestBed();
        var client = menu.Open("ana");
        client.Click("ControlsButton");
        // Finds the row by the action's name and reads the text under its Key child. The lookup is
        // repeated on each call, so it doesn't depend on the list keeping the same row objects
        // after a rebind.
        Engine.UI.Text KeyCell(string action) => client.Run(() => GameObjectNamed(client, action).Find("Key")!.GameObject.GetComponentInChildren<Engine.UI.Text>()!);

        client.Click(client.Run(() => GameObjectNamed(client, InputNames.Jump).Find("Key")!.GameObject.GetComponent<Engine.UI.Button>()!));
        Assert.Equal(KeyBindingsList.WaitingForKey, KeyCell(InputNames.Jump).Value);
        client.Press(KeyCode.H);
        Assert.Equal("H", KeyCell(InputNames.Jump).Value);
        // Reads the record from storage again, which shows that the new key was saved as soon as
        // it was pressed, with no separate save step.
        Assert.Equal(KeyCode.H, client.Run(() => InputBindingsRecord.Load().KeyOf(InputNames.Jump)));
        Assert.Equal("CustomizeControlsScreen", client.Screen);

        client.Click(client.Run(() => GameObjectNamed(client, InputNames.Melee).Find("Key")!.GameObject.GetComponent<Engine.UI.Button>()!));
        client.Press(KeyCode.H);
        Assert.Equal("H is already used for Jump.\nChoose another one.", client.Message);
        Assert.Equal("F", KeyCell(InputNames.Melee).Value);
        // The message window has to be closed before the list can be used for the next try.
        client.Click(client.Window.OkButton!);

        // While a row waits for a key, Escape ends the waiting and goes no further: the old key F
        // stays and the screen doesn't change.
        client.Click(client.Run(() => GameObjectNamed(client, InputNames.Melee).Find("Key")!.GameObject.GetComponent<Engine.UI.Button>()!));
        client.Press(KeyCode.Escape);
        Assert.Equal(("F", "CustomizeControlsScreen"), (KeyCell(InputNames.Melee).Value, client.Screen));
    }

    [Fact]
    public void A_match_HUD_built_after_a_rebind_and_the_tutorial_hints_show_the_bound_keys_and_leave_out_an_unbound_action()
    {
        using var game = new HeadlessGame();
        GameContent.Register(game.Host);
        Assert.Equal("SPACE jump   F stab   hold G aim, let go throw\n1-9 or wheel item   R shield   TAB scores   ESC leave",
            MatchHudBuilder.KeyHintsText(new InputBindings()));

        var bindings = new InputBindings();
        Assert.Null(bindings.BindKey(InputNames.Jump, KeyCode.LeftControl));
        // KeyCode.None takes the key away from the action and is accepted like a free key.
        Assert.Null(bindings.BindKey(InputNames.Shield, KeyCode.None));
        Assert.Null(bindings.BindKey(InputNames.Door, KeyCode.Z));
        var (hints, door) = game.Run(() =>
        {
            // Build is given no bindings, so they must be in storage before the HUD is made.
            InputBindingsRecord.Save(bindings);
            var hud = MatchHudBuilder.Build(ItemCatalogue.Create());
            var keyHints = hud.OnScreenControls!.GetComponent<OnScreenControlsVisibility>()!.KeyHints!;
            return (keyHints.GetComponentInChildren<Engine.UI.Text>(true)!.Value, hud.DoorActionButton!.GetComponentInChildren<Engine.UI.Text>(true)!.Value);
        });
        // The whole "R shield" entry goes, with its spacing, instead of leaving a hint without a
        // key.
        Assert.Equal("LEFT CONTROL jump   F stab   hold G aim, let go throw\n1-9 or wheel item   TAB scores   ESC leave", hints);
        Assert.Equal("DOOR  Z", door);

        Assert.StartsWith("Walk with W A S D and turn", TutorialHints.YardHint(0, bindings), StringComparison.Ordinal);
        Assert.StartsWith("Jump with Left Control: over", TutorialHints.YardHint(1, bindings), StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches the whole tree below the controls screen. Callers use it inside client.Run, and a
    /// name that isn't there gives null, which fails at the caller's next step.
    /// </summary>
    private static Engine.Core.Transform GameObjectNamed(MenuClient client, string name) =>
        client.Screens.CustomizeControlsScreen!.Transform.FindDeep(name)!;
}
