using Ragfall.Engine.Input;

namespace Ragfall.Game.Content;

/// <summary>An action the player can put on another key or gamepad button: its input name, its line in the controls list and its defaults.</summary>
public sealed record BindableAction(string Name, string Label, KeyCode DefaultKey, GamepadButton DefaultPad)
{
    /// <summary>Movement comes from the left stick, so its keys have no gamepad button.</summary>
    public bool TakesPad => DefaultPad != GamepadButton.None || !InputBindings.MoveActions.Contains(Name);
}
