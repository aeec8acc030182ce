using System.Numerics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Input;

/// <summary>
/// The current host's input, read the way game code expects. Axes and buttons are named:
/// "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Jump", "Submit", "Cancel"
/// exist from the start; the game registers its own with key bindings, and on-screen controls feed
/// any of them through <see cref="SetVirtualAxis"/> and <see cref="SetVirtualButton"/>.
/// Screen positions are pixels from the bottom-left corner, y up. Everything here is sampled once at
/// the start of each frame, before the network delivers its messages, and holds for the whole frame.
/// </summary>
public static class Input
{
    private static InputSystem Current => EngineHost.Current.Input;

    public static float GetAxis(string name) => Current.GetAxis(name);

    public static float GetAxisRaw(string name) => Current.GetAxisRaw(name);

    public static bool GetButton(string name) => Current.GetButton(name);

    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    public static void ForceRelease(string name) => Current.ForceRelease(name);

    public static void SetVirtualAxis(string name, float value) => Current.SetVirtualAxis(name, value);

    public static void SetVirtualButton(string name, bool held) => Current.SetVirtualButton(name, held);

    public static bool GetKey(KeyCode key) => Current.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Current.GetKeyUp(key);

    public static bool AnyKey => Current.AnyKey;

    public static bool AnyKeyDown => Current.AnyKeyDown;

    public static bool GetMouseButton(int button) => Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Current.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Current.GetMouseButtonUp(button);

    public static bool GetPadButton(GamepadButton button) => Current.GetPadButton(button);

    public static bool GetPadButtonDown(GamepadButton button) => Current.GetPadButtonDown(button);

    /// <summary>Keeps the gamepad from the named buttons and axes while <paramref name="holder"/> (a window) reads it.</summary>
    public static void HoldPad(object holder) => Current.HoldPad(holder);

    public static void ReleasePad(object holder) => Current.ReleasePad(holder);

    /// <summary>A gamepad stick's axis, -1 to 1 (right and up positive), zero inside the dead zone.</summary>
    public static float GetPadAxis(GamepadAxis axis) => Current.GetPadAxis(axis);

    public static Vector2 MousePosition => Current.MousePosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta => Current.MouseDelta;

    public static Vector2 MouseScrollDelta => Current.MouseScrollDelta;

    public static string InputString => Current.InputString;

    public static int TouchCount => Current.TouchCount;

    public static Touch GetTouch(int index) => Current.GetTouch(index);

    public static IReadOnlyList<Touch> Touches => Current.Touches;
}
