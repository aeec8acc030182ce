using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// On a menu screen: Enter clicks its confirming button and Escape its back button (after closing an
/// open drop-down), while the screen is shown and no message covers it. Escape in a text field only cancels the typing: the
/// field has already let go of the keyboard when this runs, so the check looks at the frame before.
/// </summary>
public sealed class MenuScreenKeys : Behaviour
{
    public Button? Confirm;
    public Button? Back;
    public OkWindow? OkWindow;

    private bool typingLastFrame;

    protected override void Update()
    {
        bool wasTyping = typingLastFrame;
        typingLastFrame = MenuKeys.Typing;
        if (OkWindow != null && OkWindow.IsShown) return;
        if (Usable(Confirm) && MenuKeys.TakeConfirm()) Confirm!.OnClick.Invoke();
        if (wasTyping || !Usable(Back)) return;
        // An open drop-down list is closed first; only the next Escape goes back.
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.East)) && ExpandedDropdown() is { } open)
        {
            if (MenuKeys.TakeBack()) open.Hide();
            return;
        }
        if (MenuKeys.TakeBack()) Back!.OnClick.Invoke();
    }

    private static Dropdown? ExpandedDropdown() => GameObject.FindObjectsOfType<Dropdown>().FirstOrDefault(d => d.IsExpanded);

    private static bool Usable(Button? button) => button != null && button.IsActiveAndEnabled && button.IsInteractable();
}
