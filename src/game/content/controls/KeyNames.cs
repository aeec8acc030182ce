/*
 * Turns key and gamepad button codes into the text players read, such as the refusals
 * InputBindings returns. Both overloads list the exceptions in a switch and hand the rest to
 * Spaced, which puts a space before a capital that follows a non-capital, so F11 stays whole.
 */
using Ragfall.Engine.Input;

namespace Ragfall.Game.Content;

/// <summary>How keys and gamepad buttons are written for players: "Left Shift", "Enter", "A", "RT".</summary>
public static class KeyNames
{
    /// <summary>
    /// Digit keys give their offset from Alpha0, so Alpha7 reads "7"; that relies on the ten codes
    /// being consecutive.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Return => "Enter",
        KeyCode.BackQuote => "`",
        _ => Spaced(key.ToString()),
    };

    /// <summary>Buttons by the common pad's letters and names.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "Left stick press",
        GamepadButton.RightStick => "Right stick press",
        _ => Spaced(button.ToString()).Replace("Dpad", "D-pad", StringComparison.Ordinal),
    };

    /// <summary>"LeftShift" as "Left Shift".</summary>
    private static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]) ? " " + c : c.ToString()));
}
