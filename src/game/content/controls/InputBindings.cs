using Ragfall.Engine.Input;

namespace Ragfall.Game.Content;

/// <summary>
/// The player's keys and gamepad buttons, one of each per action at most: the defaults, the
/// change a player asks for (refused, with the reason, when the key or button is another
/// action's or is kept for something that cannot move), and the input system's buttons and axes
/// made from them. The sticks stay where they are: the left one moves (and drives), the right one
/// turns the camera. Escape and the gamepad's Start leave or go back, East (B) goes back in the menus.
/// </summary>
public sealed class InputBindings
{
    public static readonly IReadOnlyList<string> MoveActions = [InputNames.MoveForward, InputNames.MoveBack, InputNames.MoveLeft, InputNames.MoveRight];

    public static readonly IReadOnlyList<BindableAction> Actions =
    [
        new(InputNames.MoveForward, "Move forward", KeyCode.W, GamepadButton.None),
        new(InputNames.MoveBack, "Move back", KeyCode.S, GamepadButton.None),
        new(InputNames.MoveLeft, "Move left", KeyCode.A, GamepadButton.None),
        new(InputNames.MoveRight, "Move right", KeyCode.D, GamepadButton.None),
        new(InputNames.Jump, "Jump", KeyCode.Space, GamepadButton.South),
        new(InputNames.Melee, "Melee stab", KeyCode.F, GamepadButton.West),
        new(InputNames.ThrowItem, "Aim and throw", KeyCode.G, GamepadButton.RightTrigger),
        new(InputNames.Shield, "Shield", KeyCode.R, GamepadButton.LeftTrigger),
        new(InputNames.Jet, "Jetpack", KeyCode.LeftShift, GamepadButton.LeftBumper),
        new(InputNames.EnterVehicle, "Get in or out", KeyCode.E, GamepadButton.North),
        new(InputNames.Launch, "Fire the turret", KeyCode.T, GamepadButton.RightBumper),
        new(InputNames.Door, "Door", KeyCode.X, GamepadButton.DpadUp),
        new(InputNames.NextItem, "Next item", KeyCode.None, GamepadButton.DpadRight),
        new(InputNames.PreviousItem, "Previous item", KeyCode.None, GamepadButton.DpadLeft),
        new(InputNames.Scoreboard, "Scores (hold)", KeyCode.Tab, GamepadButton.Back),
        new(InputNames.Chat, "Chat", KeyCode.Return, GamepadButton.None),
        new(InputNames.HideInterface, "Hide the interface", KeyCode.Backspace, GamepadButton.None),
    ];

    /// <summary>Keys no action may take, and why.</summary>
    public static readonly IReadOnlyDictionary<KeyCode, string> ReservedKeys = Reserved();

    /// <summary>Gamepad buttons no action may take, and why.</summary>
    public static readonly IReadOnlyDictionary<GamepadButton, string> ReservedPad = new Dictionary<GamepadButton, string>
    {
        [GamepadButton.Start] = "leaving",
        [GamepadButton.East] = "going back",
    };

    private readonly Dictionary<string, KeyCode> keys = Actions.ToDictionary(a => a.Name, a => a.DefaultKey);
    private readonly Dictionary<string, GamepadButton> pad = Actions.ToDictionary(a => a.Name, a => a.DefaultPad);

    public KeyCode KeyOf(string action) => keys[action];

    public GamepadButton PadOf(string action) => pad[action];

    public static BindableAction Action(string name) => Actions.First(a => a.Name == name);

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/>; null when done, else why not (nothing changes).</summary>
    public string? BindKey(string action, KeyCode key)
    {
        if (ReservedKeys.TryGetValue(key, out string? use)) return KeyNames.Of(key) + " is kept for " + use + ".";
        var owner = keys.FirstOrDefault(k => k.Value == key && k.Key != action).Key;
        if (key != KeyCode.None && owner is not null) return KeyNames.Of(key) + " is already used for " + Action(owner).Label + ".";
        keys[action] = key;
        return null;
    }

    /// <summary>Puts <paramref name="action"/> on the gamepad's <paramref name="button"/>; null when done, else why not.</summary>
    public string? BindPad(string action, GamepadButton button)
    {
        if (!Action(action).TakesPad) return Action(action).Label + " is on the left stick.";
        if (ReservedPad.TryGetValue(button, out string? use)) return KeyNames.Of(button) + " is kept for " + use + ".";
        var owner = pad.FirstOrDefault(p => p.Value == button && p.Key != action).Key;
        if (button != GamepadButton.None && owner is not null) return KeyNames.Of(button) + " is already used for " + Action(owner).Label + ".";
        pad[action] = button;
        return null;
    }

    /// <summary>
    /// Bindings from a stored record: each action's stored key and button in place of its default,
    /// then an action whose key or button is reserved, or that moved onto another action's own, goes back to its
    /// default (or to none when that is taken too) and is named in <paramref name="wrong"/>.
    /// </summary>
    public static InputBindings FromStored(IReadOnlyDictionary<string, KeyCode> storedKeys, IReadOnlyDictionary<string, GamepadButton> storedPad, List<string> wrong)
    {
        var bindings = new InputBindings();
        foreach (var (action, key) in storedKeys) bindings.keys[action] = key;
        foreach (var (action, button) in storedPad.Where(p => Action(p.Key).TakesPad)) bindings.pad[action] = button;
        Settle(bindings.keys, a => a.DefaultKey, ReservedKeys.ContainsKey, KeyCode.None, wrong);
        Settle(bindings.pad, a => a.DefaultPad, ReservedPad.ContainsKey, GamepadButton.None, wrong);
        return bindings;
    }

    /// <summary>The stored form: every action's key and button.</summary>
    public IReadOnlyDictionary<string, KeyCode> Keys => keys;

    public IReadOnlyDictionary<string, GamepadButton> Pad => pad;

    private static void Settle<T>(Dictionary<string, T> bound, Func<BindableAction, T> fallback, Func<T, bool> reserved, T none, List<string> wrong) where T : struct, Enum
    {
        string? Holder(string action, T value) => Actions.FirstOrDefault(a => a.Name != action && bound[a.Name].Equals(value))?.Name;
        void Revert(string action)
        {
            wrong.Add(action);
            var back = fallback(Action(action));
            bound[action] = reserved(back) || Holder(action, back) is not null ? none : back;
        }
        foreach (var action in Actions)
        {
            var value = bound[action.Name];
            if (value.Equals(none)) continue;
            if (reserved(value)) Revert(action.Name);
            // Of two actions on one key, the one that moved there gives way to the one it belongs to.
            else if (Holder(action.Name, value) is { } other) Revert(value.Equals(fallback(action)) ? other : action.Name);
        }
    }

    /// <summary>Makes the input system's buttons and axes read these bindings.</summary>
    public void Apply(InputSystem input)
    {
        input.RegisterAxis(new InputAxis(InputNames.Horizontal)
        {
            NegativeKey = keys[InputNames.MoveLeft], PositiveKey = keys[InputNames.MoveRight],
            AltNegativeKey = KeyCode.LeftArrow, AltPositiveKey = KeyCode.RightArrow, PadAxis = GamepadAxis.LeftX,
        });
        input.RegisterAxis(new InputAxis(InputNames.Vertical)
        {
            NegativeKey = keys[InputNames.MoveBack], PositiveKey = keys[InputNames.MoveForward],
            AltNegativeKey = KeyCode.DownArrow, AltPositiveKey = KeyCode.UpArrow, PadAxis = GamepadAxis.LeftY,
        });
        foreach (var action in Actions.Where(a => !MoveActions.Contains(a.Name)))
        {
            var key = keys[action.Name];
            input.RegisterButton(action.Name, key == KeyCode.None ? [] : [key]);
            input.BindGamepadButton(action.Name, pad[action.Name]);
        }
    }

    private static Dictionary<KeyCode, string> Reserved()
    {
        var reserved = new Dictionary<KeyCode, string>
        {
            [KeyCode.Escape] = "going back",
            [KeyCode.F11] = "fullscreen",
            [KeyCode.KeypadEnter] = "chat",
            [KeyCode.Keypad4] = "the free camera",
        };
        foreach (var arrow in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow }) reserved[arrow] = "moving";
        for (var slot = KeyCode.Alpha1; slot <= KeyCode.Alpha9; slot++) reserved[slot] = "the inventory slots";
        return reserved;
    }
}
