using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Match;

/// <summary>Shows its object's network object number, to check what numbers the scene's objects get.</summary>
public sealed class TestDisplayViewId : Behaviour
{
    public Text? Text;
    public NetworkView? View;

    protected override void Start()
    {
        View ??= GetComponent<NetworkView>();
        if (Text != null) Text.Value = View == null ? "-" : View.ViewId.ToString(CultureInfo.InvariantCulture);
    }
}
