using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>One inventory button: the kind's icon, the amount (blank when unlimited), a mark while selected; a click selects its slot.</summary>
public sealed class InventoryButton : Behaviour
{
    public ItemProperties_SO? itemsData;
    public Image? ItemIcon;
    public Text? amount;
    public GameObject? selectedImage;
    public int Index;
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    public void SetButtonImage(ItemTypes itemType)
    {
        if (ItemIcon == null || itemsData?.GetItemProperties(itemType) is not { } record) return;
        ItemIcon.Sprite = record.ItemIcon;
    }

    public void SetAmount(int value)
    {
        if (amount != null) amount.Value = value == InventoryItem.Unlimited ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetOnClickListener(int idx, ItemSelectionManager itemSelectionManager)
    {
        Index = idx;
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => itemSelectionManager.SelectItem(Index));
    }
}
