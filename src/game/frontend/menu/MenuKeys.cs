using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Enter and Escape for the menu's widgets. Several widgets listen for the same keys (the message
/// window over a screen, a screen over the exit prompt); the first to take a key in a frame has it,
/// so one press never both closes a message and opens the next. A text being typed keeps the
/// letter keys to itself.
/// </summary>
public static class MenuKeys
{
    private static readonly HostLocal<Dictionary<KeyCode, int>> taken = new(() => new());
    private static readonly HostLocal<Dictionary<GamepadButton, int>> takenPad = new(() => new());

    /// <summary>True once per press of <paramref name="key"/>: for the first caller in the frame it went down.</summary>
    public static bool Take(KeyCode key)
    {
        if (!Input.GetKeyDown(key)) return false;
        var frames = taken.Value;
        if (frames.TryGetValue(key, out int frame) && frame == Time.FrameCount) return false;
        frames[key] = Time.FrameCount;
        return true;
    }

    /// <summary>Enter on the main keyboard or the keypad.</summary>
    public static bool TakeConfirm() => Take(KeyCode.Return) | Take(KeyCode.KeypadEnter);

    /// <summary>Escape, or the gamepad's East (B).</summary>
    public static bool TakeBack() => Take(KeyCode.Escape) | TakePad(GamepadButton.East);

    /// <summary>True once per press of a gamepad button, as <see cref="Take"/> for keys.</summary>
    public static bool TakePad(GamepadButton button)
    {
        if (!Input.GetPadButtonDown(button)) return false;
        var frames = takenPad.Value;
        if (frames.TryGetValue(button, out int frame) && frame == Time.FrameCount) return false;
        frames[button] = Time.FrameCount;
        return true;
    }

    /// <summary>Whether a text field has the keyboard, so single-letter shortcuts must not fire.</summary>
    public static bool Typing =>
        EventSystem.Current.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };
}
