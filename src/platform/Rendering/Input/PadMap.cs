using Ragfall.Engine.Input;
using RaylibButton = Raylib_cs.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Ragfall.Rendering.Input;

/// <summary>The engine's gamepad buttons and sticks and the window's codes for them.</summary>
internal static class PadMap
{
    public static readonly (GamepadButton Button, RaylibButton Raylib)[] Buttons =
    [
        (GamepadButton.South, RaylibButton.RightFaceDown), (GamepadButton.East, RaylibButton.RightFaceRight),
        (GamepadButton.West, RaylibButton.RightFaceLeft), (GamepadButton.North, RaylibButton.RightFaceUp),
        (GamepadButton.LeftBumper, RaylibButton.LeftTrigger1), (GamepadButton.RightBumper, RaylibButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibButton.LeftTrigger2), (GamepadButton.RightTrigger, RaylibButton.RightTrigger2),
        (GamepadButton.Back, RaylibButton.MiddleLeft), (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.LeftStick, RaylibButton.LeftThumb), (GamepadButton.RightStick, RaylibButton.RightThumb),
        (GamepadButton.DpadUp, RaylibButton.LeftFaceUp), (GamepadButton.DpadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RaylibButton.LeftFaceLeft), (GamepadButton.DpadRight, RaylibButton.LeftFaceRight),
    ];

    /// <summary>The sticks, with the sign that makes up positive (the window's y points down).</summary>
    public static readonly (GamepadAxis Axis, RaylibAxis Raylib, float Sign)[] Axes =
    [
        (GamepadAxis.LeftX, RaylibAxis.LeftX, 1f), (GamepadAxis.LeftY, RaylibAxis.LeftY, -1f),
        (GamepadAxis.RightX, RaylibAxis.RightX, 1f), (GamepadAxis.RightY, RaylibAxis.RightY, -1f),
    ];

    /// <summary>Analogue triggers count as pressed past half-way, on pads that report them only as axes.</summary>
    public static readonly (GamepadButton Button, RaylibAxis Raylib)[] TriggerAxes =
    [
        (GamepadButton.LeftTrigger, RaylibAxis.LeftTrigger), (GamepadButton.RightTrigger, RaylibAxis.RightTrigger),
    ];
}
