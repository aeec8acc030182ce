/*
 * Keeps no inventory state beyond the slot index: its caller pushes in icon, amount and index, and
 * a click hands that index to the ItemSelectionManager.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>One inventory button: the kind's icon, the amount (blank when unlimited), a mark while selected; a click selects its slot.</summary>
public sealed class InventoryButton : Behaviour
{
    public ItemProperties? ItemsData;
    public Image? ItemIcon;
    public Text? Amount;
    public GameObject? SelectedImage;
    public int Index;
    public Button? Button;

    protected override void Awake() => Button ??= GetComponent<Button>();

    public void SetButtonImage(ItemTypes itemType)
    {
        // A kind without a catalogue record leaves the previous icon showing.
        if (ItemIcon == null || ItemsData?.GetItemProperties(itemType) is not { } record) return;
        ItemIcon.Sprite = record.ItemIcon;
    }

    public void SetAmount(int value)
    {
        if (Amount != null) Amount.Value = value == InventoryItem.Unlimited ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetOnClickListener(int idx, ItemSelectionManager itemSelectionManager)
    {
        Index = idx;
        if (Button == null) return;
        // Without this, binding a button again would stack listeners, and one click would select
        // several times.
        Button.OnClick.RemoveAllListeners();
        // Index is read at click time, so a later change to the field redirects the click.
        Button.OnClick.AddListener(() => itemSelectionManager.SelectItem(Index));
    }
}
