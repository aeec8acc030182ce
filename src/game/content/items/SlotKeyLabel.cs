using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Items;

namespace Ragfall.Game.Content.Items;

/// <summary>Shows on an inventory button the number key that selects its slot (1 for the Frag slot).</summary>
public sealed class SlotKeyLabel : Behaviour
{
    private Text? text;
    private InventoryButton? button;
    private int shownIndex = -1;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        button = GetComponentInParent<InventoryButton>();
    }

    protected override void Update()
    {
        if (text == null || button == null || button.Index == shownIndex) return;
        shownIndex = button.Index;
        int key = shownIndex + 1;
        text.Value = key <= 9 ? key.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }
}
