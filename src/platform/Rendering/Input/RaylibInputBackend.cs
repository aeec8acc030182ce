using System.Numerics;
using Ragfall.Engine.Input;
using Raylib_cs;

namespace Ragfall.Rendering.Input;

/// <summary>
/// Feeds a host's input from the window: held keys, mouse buttons, pointer, wheel, typed
/// characters, touches, and the right-button look finger; applies the pointer's visibility the
/// game asks for. Screen y is flipped to the engine's bottom-left origin. Main thread, at the
/// start of each of the host's frames.
/// </summary>
public sealed class RaylibInputBackend(InputSystem input) : IInputBackend
{
    private static readonly MouseButton[] mouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly MouseLook look = new();
    private bool cursorHidden;
    private bool cursorCaptured;
    private Vector2 releasePosition;

    public void Poll(RawInputState state)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        state.ScreenWidth = width;
        state.ScreenHeight = height;

        foreach (var (key, code) in KeyMap.All)
            if (Raylib.IsKeyDown(code)) state.KeysHeld.Add(key);
        // The window queues every press, so one pressed and let go between two frames is not lost.
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.ByRaylib.TryGetValue(code, out var key)) state.KeysPressed.Add(key);
        for (int b = 0; b < mouseButtons.Length; b++)
            state.MouseButtonsHeld[b] = Raylib.IsMouseButtonDown(mouseButtons[b]) || Raylib.IsMouseButtonPressed(mouseButtons[b]);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && System.Text.Rune.IsValid(c)) state.TypedText.Append(char.ConvertFromUtf32(c));

        state.Scroll = Raylib.GetMouseWheelMoveV();
        for (int i = 0; i < Raylib.GetTouchPointCount(); i++)
        {
            var p = Raylib.GetTouchPosition(i);
            state.Touches.Add(new RawTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }

        PollPad(state);

        bool rightHeld = state.MouseButtonsHeld[1];
        var lookFinger = look.Update(rightHeld, Raylib.GetMouseDelta() * new Vector2(1f, -1f), width, height);
        Capture(rightHeld);
        if (lookFinger is { } finger) state.Touches.Add(finger);
        // While captured the pointer's own position means nothing; keep reporting where it was let go.
        var mouse = Raylib.GetMousePosition();
        state.MousePosition = cursorCaptured ? releasePosition : new Vector2(mouse.X, height - mouse.Y);
        ShowCursor(input.CursorVisible && !cursorCaptured);
    }

    /// <summary>The first gamepad, when one is plugged in.</summary>
    private static void PollPad(RawInputState state)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        foreach (var (button, code) in PadMap.Buttons)
            if (Raylib.IsGamepadButtonDown(pad, code)) state.PadButtonsHeld.Add(button);
        foreach (var (button, axis) in PadMap.TriggerAxes)
            if (Raylib.GetGamepadAxisMovement(pad, axis) > 0f) state.PadButtonsHeld.Add(button);
        foreach (var (axis, code, sign) in PadMap.Axes)
            state.PadAxes[(int)axis] = Math.Clamp(Raylib.GetGamepadAxisMovement(pad, code) * sign, -1f, 1f);
    }

    private void Capture(bool capture)
    {
        if (capture == cursorCaptured) return;
        var mouse = Raylib.GetMousePosition();
        if (capture)
        {
            releasePosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
            Raylib.SetMousePosition((int)releasePosition.X, Raylib.GetScreenHeight() - (int)releasePosition.Y);
        }
        cursorCaptured = capture;
    }

    private void ShowCursor(bool visible)
    {
        if (cursorCaptured || visible == !cursorHidden) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
        cursorHidden = !visible;
    }
}
