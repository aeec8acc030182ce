using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Items;

/// <summary>Presses the HUD button it sits on when its input button goes down, while the button is shown: a key for a button that comes and goes.</summary>
public sealed class HudButtonKey : Behaviour
{
    public string InputName = "";

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button != null && button.Interactable && Input.GetButtonDown(InputName)) button.OnClick.Invoke();
    }
}
