using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>One inventory slot. An amount of -1 is unlimited and shows no number (the Frag slot).</summary>
public sealed class InventoryItem
{
    public const int Unlimited = -1;

    public ItemTypes ItemType;
    public int Amount;

    public InventoryItem(ItemTypes itemType, int amount)
    {
        this.ItemType = itemType;
        this.Amount = amount;
    }
}
