using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The CONTROLS screen's list of actions with their key and gamepad button. Clicking a key (or a
/// button) waits for the next key (or pad button) and binds it; Escape (or the pad's Start) stops
/// waiting. A key another action uses or one kept for something else is refused in the message
/// window and nothing changes. Every change is stored and takes effect at once.
/// </summary>
public sealed class KeyBindingsList : Behaviour
{
    public const string WaitingForKey = "press a key";
    public const string WaitingForPad = "press a button";

    private static readonly HostLocal<bool> listening = new(() => false);

    /// <summary>Whether the list waits for a key or button, so nothing else in the menu takes it.</summary>
    public static bool IsListening { get => listening.Value; private set => listening.Value = value; }

    public readonly Dictionary<string, (Text Key, Text Pad)> Rows = new();
    public OkWindow? OkWindow;

    /// <summary>The screen's Enter and Escape, off while waiting so a pressed key binds instead.</summary>
    public MenuScreenKeys? ScreenKeys;

    private string? waitingAction;
    private bool waitingForPad;
    private int waitingSince;

    protected override void Start() => ShowBindings();

    protected override void OnDisable() => StopWaiting();

    public void Listen(string action, bool pad)
    {
        if (OkWindow != null && OkWindow.IsShown) return;
        StopWaiting();
        waitingAction = action;
        waitingForPad = pad;
        waitingSince = Time.FrameCount;
        IsListening = true;
        if (ScreenKeys != null) ScreenKeys.Enabled = false;
        var (key, padText) = Rows[action];
        (pad ? padText : key).Value = pad ? WaitingForPad : WaitingForKey;
    }

    public void OnDefaultsButton()
    {
        StopWaiting();
        InputBindingsRecord.Save(new InputBindings());
        ShowBindings();
    }

    protected override void Update()
    {
        // The click that started the wait is not the key it waits for.
        if (waitingAction is not { } action || Time.FrameCount == waitingSince) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.Start))
        {
            StopWaiting();
            return;
        }
        var bindings = InputBindingsRecord.Current;
        string? refusal;
        if (waitingForPad)
        {
            var button = EngineHost.Current.Input.PadButtonPressed;
            if (button == GamepadButton.None) return;
            refusal = bindings.BindPad(action, button);
        }
        else
        {
            var key = Enum.GetValues<KeyCode>().FirstOrDefault(k => k != KeyCode.None && Input.GetKeyDown(k));
            if (key == KeyCode.None) return;
            refusal = bindings.BindKey(action, key);
        }
        StopWaiting();
        if (refusal is null) InputBindingsRecord.Save(bindings);
        else ShowRefusal(refusal);
    }

    private void ShowRefusal(string refusal)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(refusal + "\nChoose another one.");
    }

    private void StopWaiting()
    {
        if (waitingAction is null) return;
        waitingAction = null;
        IsListening = false;
        if (ScreenKeys != null) ScreenKeys.Enabled = true;
        ShowBindings();
    }

    private void ShowBindings()
    {
        var bindings = InputBindingsRecord.Current;
        foreach (var (action, (key, pad)) in Rows)
        {
            key.Value = KeyNames.Of(bindings.KeyOf(action));
            pad.Value = InputBindings.Action(action).TakesPad ? KeyNames.Of(bindings.PadOf(action)) : "left stick";
        }
    }
}
