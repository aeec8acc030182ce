using Ragfall.Engine;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// On a menu screen: Enter clicks its confirming button and Escape its back button, while the
/// screen is shown and no message covers it.
/// </summary>
public sealed class MenuScreenKeys : Behaviour
{
    public Button? confirm;
    public Button? back;
    public OkWindow? okWindow;

    protected override void Update()
    {
        if (okWindow != null && okWindow.IsShown) return;
        if (confirm != null && confirm.IsActiveAndEnabled && confirm.IsInteractable() && MenuKeys.TakeConfirm()) confirm.OnClick.Invoke();
        if (back != null && back.IsActiveAndEnabled && back.IsInteractable() && MenuKeys.TakeBack()) back.OnClick.Invoke();
    }
}
