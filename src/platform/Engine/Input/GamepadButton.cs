namespace Ragfall.Engine.Input;

/// <summary>A gamepad's buttons by place, whatever the pad prints on them (South is A on one pad, a cross on another).</summary>
public enum GamepadButton
{
    None,
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
