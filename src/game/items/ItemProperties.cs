using Ragfall.Game.Character;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The item catalogue: one record per kind, shared by the inventory, the HUD, pickups, the
/// avatar and the fuse glow. A kind without a record is a content fault: the lookup logs it and
/// the asking operation does nothing.
/// </summary>
public sealed class ItemProperties : IHeldItemModels
{
    public List<ItemPropertiesDefiner> ItemPropertiesDefiner = new();

    /// <summary>The first record of the kind, or none (logged as an error).</summary>
    public ItemPropertiesDefiner? GetItemProperties(ItemTypes itemType)
    {
        foreach (var record in ItemPropertiesDefiner)
            if (record.ItemType == itemType) return record;
        Log.Error($"The item catalogue has no record for {itemType}.");
        return null;
    }

    /// <summary>The capacity of one slot of the kind; 0 for a kind without a record.</summary>
    public int GetMaxCapacity(ItemTypes itemType) => GetItemProperties(itemType)?.MaxCapacity ?? 0;

    public string? ItemModelTemplate(int itemType) =>
        Enum.IsDefined((ItemTypes)itemType) ? GetItemProperties((ItemTypes)itemType)?.ItemModel : null;
}
