using System.Numerics;
using System.Text;

namespace Ragfall.Engine.Input;

/// <summary>
/// An input backend driven by code, for tests and tools: hold and release keys, move and click
/// the mouse, type text, put fingers down. Held things stay held until released; scroll and typed
/// text and taps are delivered in the next frame only.
/// </summary>
public sealed class SimulatedInputBackend : IInputBackend
{
    private readonly HashSet<KeyCode> keys = new();
    private readonly HashSet<KeyCode> taps = new();
    private readonly bool[] mouseButtons = new bool[RawInputState.MouseButtonCount];
    private readonly Dictionary<int, RawTouch> touches = new();
    private readonly StringBuilder typed = new();
    private readonly HashSet<GamepadButton> padButtons = new();
    private readonly float[] padAxes = new float[RawInputState.GamepadAxisCount];
    private Vector2 scroll;

    public Vector2 MousePosition { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Press(KeyCode key) => keys.Add(key);

    public void Release(KeyCode key) => keys.Remove(key);

    /// <summary>Presses and lets go of the key before the next frame, as a quick tap at a low frame rate does.</summary>
    public void Tap(KeyCode key) => taps.Add(key);

    public void ReleaseAll()
    {
        keys.Clear();
        Array.Clear(mouseButtons);
        touches.Clear();
        padButtons.Clear();
        Array.Clear(padAxes);
    }

    public void PressPad(GamepadButton button) => padButtons.Add(button);

    public void ReleasePad(GamepadButton button) => padButtons.Remove(button);

    /// <summary>Holds a stick's axis at <paramref name="value"/> (-1 to 1) until set again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = value;

    public void PressMouse(int button = 0) => mouseButtons[button] = true;

    public void ReleaseMouse(int button = 0) => mouseButtons[button] = false;

    public void Scroll(Vector2 delta) => scroll += delta;

    /// <summary>Types the characters in the next frame, as the keyboard's text input would deliver them.</summary>
    public void Type(string text) => typed.Append(text);

    public void TouchDown(int id, Vector2 position) => touches[id] = new RawTouch(id, position);

    public void TouchMove(int id, Vector2 position) => touches[id] = new RawTouch(id, position);

    public void TouchUp(int id) => touches.Remove(id);

    /// <summary>Reports the finger as canceled in the next frame (the system took the touch away).</summary>
    public void TouchCancel(int id)
    {
        if (touches.TryGetValue(id, out var t)) touches[id] = t with { Canceled = true };
    }

    public void Poll(RawInputState state)
    {
        state.KeysHeld.UnionWith(keys);
        state.KeysPressed.UnionWith(taps);
        taps.Clear();
        mouseButtons.CopyTo(state.MouseButtonsHeld, 0);
        state.MousePosition = MousePosition;
        state.Scroll = scroll;
        state.TypedText.Append(typed);
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        state.PadButtonsHeld.UnionWith(padButtons);
        padAxes.CopyTo(state.PadAxes, 0);
        foreach (var t in touches.Values) state.Touches.Add(t);
        foreach (var t in touches.Values.Where(t => t.Canceled).ToList()) touches.Remove(t.Id);
        scroll = Vector2.Zero;
        typed.Clear();
    }
}
