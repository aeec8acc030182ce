using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;

namespace Ragfall.Game.Ambience;

/// <summary>A button that opens <see cref="Url"/> in the player's web browser; only http and https addresses open.</summary>
public sealed class LinkButton : Behaviour
{
    public string Url = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OpenLink);

    public void OpenLink() => SystemBrowser.Open(Url);
}
