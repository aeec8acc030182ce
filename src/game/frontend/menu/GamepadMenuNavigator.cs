using System.Numerics;
using Ragfall.Engine.Controls;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Drives the menus with a gamepad: the d-pad or the left stick moves the selection to the nearest
/// widget that way (held, it repeats), South (A) clicks a button, flips a switch or opens a
/// drop-down, and left and right move a selected slider. East (B) goes back through
/// <see cref="MenuKeys.TakeBack"/>. Only widgets the pointer could reach count, so a message window
/// or an open list keeps the selection to itself. Nothing happens until the pad is used, so the
/// mouse sees no selection.
/// </summary>
public sealed class GamepadMenuNavigator : Behaviour
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    private const float StickPush = 0.5f;

    /// <summary>In a match, where the pad plays, the message window alone: the navigator acts only while it is shown.</summary>
    public OkWindow? OnlyWhileShown;

    private Vector2 heldDirection;
    private float nextRepeat;

    public Selectable? Focused =>
        EventSystem.Current.CurrentSelectedGameObject?.GetComponent<Selectable>() is { } s && Reachable(s) ? s : null;

    protected override void Update()
    {
        if (KeyBindingsList.IsListening || (OnlyWhileShown != null && !OnlyWhileShown.IsShown)) return;
        var direction = Direction();
        bool step = direction != Vector2.Zero && (direction != heldDirection || Time.UnscaledTime >= nextRepeat);
        if (direction != heldDirection) nextRepeat = Time.UnscaledTime + RepeatDelay;
        else if (step) nextRepeat = Time.UnscaledTime + RepeatInterval;
        heldDirection = direction;

        if (step) Move(direction);
        if (Input.GetPadButtonDown(GamepadButton.South)) Activate(Focused ?? Candidates().FirstOrDefault());
    }

    private void Move(Vector2 direction)
    {
        var focused = Focused;
        if (focused is Slider slider && direction.X != 0f)
        {
            slider.Value += MathF.Sign(direction.X) * (slider.MaxValue - slider.MinValue) / 20f;
            return;
        }
        var next = focused == null ? Candidates().FirstOrDefault() : Nearest(focused, direction);
        next?.Select();
    }

    private static void Activate(Selectable? target)
    {
        switch (target)
        {
            case null:
                return;
            case Button button:
                button.Select();
                button.OnClick.Invoke();
                return;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                return;
            case Dropdown dropdown when dropdown.IsExpanded:
                dropdown.Hide();
                return;
            case Dropdown dropdown:
                dropdown.Show();
                return;
            case InputField field:
                field.ActivateInputField();
                return;
        }
    }

    /// <summary>The widget whose centre lies most nearly in <paramref name="direction"/> from the focused one (sideways distance counts double).</summary>
    private static Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in Candidates())
        {
            if (candidate == from) continue;
            var offset = Centre(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (candidate, score);
        }
        return best;
    }

    /// <summary>Usable widgets the pointer could reach at their centres, top to bottom and left to right.</summary>
    private static IEnumerable<Selectable> Candidates() =>
        GameObject.FindObjectsOfType<Selectable>()
            .Where(s => s is not OnScreenButton && Reachable(s))
            .OrderByDescending(s => MathF.Round(Centre(s).Y))
            .ThenBy(s => Centre(s).X);

    /// <summary>Where the widget shows: its tinted graphic (a switch's box, a slider's track), else its own rectangle.</summary>
    private static Vector2 Centre(Selectable s) => (s.TargetGraphic?.RectTransform ?? s.RectTransform).ScreenRect.Center;

    private static bool Reachable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable()) return false;
        var rect = s.RectTransform.ScreenRect;
        // A full-screen catcher (behind an open list) is no widget to select.
        if (rect.Width >= Screen.Width * 0.95f && rect.Height >= Screen.Height * 0.95f) return false;
        var hit = EngineHost.Current.UI.Raycast(Centre(s));
        for (var t = hit?.Graphic.Transform; t != null; t = t.Parent)
            if (t == s.Transform) return true;
        return false;
    }

    private static Vector2 Direction()
    {
        float x = Input.GetPadAxis(GamepadAxis.LeftX), y = Input.GetPadAxis(GamepadAxis.LeftY);
        if (Input.GetPadButton(GamepadButton.DpadLeft) || x < -StickPush) return -Vector2.UnitX;
        if (Input.GetPadButton(GamepadButton.DpadRight) || x > StickPush) return Vector2.UnitX;
        if (Input.GetPadButton(GamepadButton.DpadUp) || y > StickPush) return Vector2.UnitY;
        if (Input.GetPadButton(GamepadButton.DpadDown) || y < -StickPush) return -Vector2.UnitY;
        return Vector2.Zero;
    }
}
