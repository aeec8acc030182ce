using Ragfall.Engine.Core;

namespace Ragfall.Game.Frontend;

/// <summary>The what's-new panel shown once after an update.</summary>
public sealed class WhatsNewWindow : Behaviour
{
    public bool IsShown => GameObject.ActiveSelf;

    public void ShowWindow() => GameObject.SetActive(true);

    public void HideWindow() => GameObject.SetActive(false);
}
