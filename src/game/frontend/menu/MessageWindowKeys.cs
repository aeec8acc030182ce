using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>While the message window is shown: Enter answers OK (or the second answer), Escape OK (or the first answer).</summary>
public sealed class MessageWindowKeys : Behaviour
{
    public OkWindow? Window;

    protected override void Update()
    {
        if (Window == null || !Window.IsShown) return;
        bool question = Window.OkButton == null || !Window.OkButton.GameObject.ActiveSelf;
        if (MenuKeys.TakeConfirm()) Click(question ? Window.Button2 : Window.OkButton);
        else if (MenuKeys.TakeBack()) Click(question ? Window.Button1 : Window.OkButton);
    }

    private static void Click(Button? button)
    {
        if (button != null && button.GameObject.ActiveSelf) button.OnClick.Invoke();
    }
}
