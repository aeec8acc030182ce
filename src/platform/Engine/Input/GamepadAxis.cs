namespace Ragfall.Engine.Input;

/// <summary>A gamepad's sticks, each axis from -1 to 1 (right and up positive).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
