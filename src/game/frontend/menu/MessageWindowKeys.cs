using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>While the message window is shown: Enter answers OK (or the second answer), Escape OK (or the first answer).</summary>
public sealed class MessageWindowKeys : Behaviour
{
    public OkWindow? window;

    protected override void Update()
    {
        if (window == null || !window.IsShown) return;
        bool question = window.okButton == null || !window.okButton.GameObject.ActiveSelf;
        if (MenuKeys.TakeConfirm()) Click(question ? window.button_2 : window.okButton);
        else if (MenuKeys.TakeBack()) Click(question ? window.button_1 : window.okButton);
    }

    private static void Click(Button? button)
    {
        if (button != null && button.GameObject.ActiveSelf) button.OnClick.Invoke();
    }
}
