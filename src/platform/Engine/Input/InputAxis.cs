namespace Ragfall.Engine.Input;

/// <summary>What feeds a named axis besides the on-screen controls.</summary>
public enum AxisSource
{
    /// <summary>A pair of keys (and an alternative pair): -1, 0 or 1, smoothed by <see cref="InputAxis.Sensitivity"/> and <see cref="InputAxis.Gravity"/>.</summary>
    Keys,
    MouseX,
    MouseY,
    ScrollWheel,
}

/// <summary>
/// A named axis. Key axes move towards the pressed direction at <see cref="Sensitivity"/> units per
/// second and back to rest at <see cref="Gravity"/>; with <see cref="Snap"/> a reversal starts from
/// zero. Mouse axes are the pointer's movement in pixels this frame times <see cref="Scale"/>.
/// </summary>
public sealed record InputAxis(string Name, AxisSource Source = AxisSource.Keys)
{
    public KeyCode NegativeKey { get; init; }
    public KeyCode PositiveKey { get; init; }
    public KeyCode AltNegativeKey { get; init; }
    public KeyCode AltPositiveKey { get; init; }
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;
    public float Scale { get; init; } = 0.1f;

    /// <summary>A gamepad stick's axis that drives it too, past <see cref="InputSystem.PadDeadZone"/>, unsmoothed.</summary>
    public GamepadAxis? PadAxis { get; init; }
}
