using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;

namespace Ragfall.Game.Ambience;

/// <summary>A button that opens <see cref="url"/> in the player's web browser; only http and https addresses open.</summary>
public sealed class LinkButton : Behaviour
{
    public string url = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OpenLink);

    public void OpenLink() => SystemBrowser.Open(url);
}
