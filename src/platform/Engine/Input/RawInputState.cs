using System.Numerics;
using System.Text;

namespace Ragfall.Engine.Input;

/// <summary>
/// What the window saw since the last frame, filled by an <see cref="IInputBackend"/>. Coordinates
/// are screen pixels with the origin at the bottom-left and y up (a window with y down flips them).
/// The engine clears it before each <see cref="IInputBackend.Poll"/>, so the backend reports the
/// whole current state every time: every held key, the held mouse buttons, every contact.
/// </summary>
public sealed class RawInputState
{
    public const int MouseButtonCount = 3;

    /// <summary>Keys held down now.</summary>
    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>
    /// Keys that went down since the last frame, also those already let go again: a tap shorter
    /// than a frame counts as held for this frame, so the frame reads its press.
    /// </summary>
    public HashSet<KeyCode> KeysPressed { get; } = new();

    /// <summary>Mouse buttons held now: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtonsHeld { get; } = new bool[MouseButtonCount];

    /// <summary>Where the pointer is; kept from the last frame when the backend does not set it.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last frame (y: away from the user is positive).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Printable characters typed since the last frame, in order (key repeat included).</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Real fingers on the screen now; never the mouse, whose touch the engine plays itself.</summary>
    public List<RawTouch> Touches { get; } = new();

    /// <summary>The first gamepad's held buttons (its triggers count as held past half-way).</summary>
    public HashSet<GamepadButton> PadButtonsHeld { get; } = new();

    /// <summary>The first gamepad's sticks by <see cref="GamepadAxis"/>, -1 to 1, y up; zero without a pad.</summary>
    public float[] PadAxes { get; } = new float[GamepadAxisCount];

    public const int GamepadAxisCount = 4;

    /// <summary>The drawable size of the window in pixels; kept from the last frame when not set.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    internal void Clear()
    {
        KeysHeld.Clear();
        KeysPressed.Clear();
        Array.Clear(MouseButtonsHeld);
        Scroll = Vector2.Zero;
        TypedText.Clear();
        Touches.Clear();
        PadButtonsHeld.Clear();
        Array.Clear(PadAxes);
    }
}
