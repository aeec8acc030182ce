using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>Makes the button on its object act as the pointer goes down, without waiting for the release; the release then does nothing more.</summary>
public sealed class ButtonMouseDown : Behaviour
{
    public Button? Button;

    protected override void Awake()
    {
        Button ??= GetComponent<Button>();
        if (Button != null) Button.ClickOnPress = true;
    }
}
