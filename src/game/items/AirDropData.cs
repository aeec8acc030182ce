using Ragfall.Engine.Mathematics;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>The air drops' content: the crate and pickup resources, the drop modes and the weighted drop table.</summary>
public sealed class AirDropData
{
    /// <summary>The resource network-instantiated for a crate.</summary>
    public string AirDropResource = "AirDrop";

    /// <summary>The resource network-instantiated for every pickup, from crates and from dead players.</summary>
    public string PickupItemResource = "PickupItem";

    public List<AirdropMode> AirDropModes = [];
    public List<ItemsInDrops> ItemsInDrops = [];

    /// <summary>A kind drawn by the rows' weights; the first row's kind when every weight is 0.</summary>
    public ItemTypes GetItemByChance() => GetItemByDraw(Rng.Range(0, Math.Max(1, TotalWeight())));

    /// <summary>The kind for draw <paramref name="r"/> in 0 .. total weight - 1.</summary>
    public ItemTypes GetItemByDraw(int r)
    {
        int running = 0;
        foreach (var row in ItemsInDrops)
        {
            running += Math.Max(0, row.SpawnChances);
            if (running > r) return row.ItemType;
        }
        return ItemsInDrops.Count > 0 ? ItemsInDrops[0].ItemType : ItemTypes.Frag;
    }

    /// <summary>How many items one pickup of the kind holds; 0 (with an error in the log) when the table has no row for it.</summary>
    public int GetGiveAmountByType(ItemTypes itemType)
    {
        foreach (var row in ItemsInDrops)
            if (row.ItemType == itemType) return row.GiveAmount;
        Log.Error($"The drop table has no row for {itemType}; no pickup is made for it.");
        return 0;
    }

    /// <summary>The mode at <paramref name="index"/>, or the first when the index is out of range.</summary>
    public AirdropMode Mode(int index) => AirDropModes[Math.Clamp(index, 0, AirDropModes.Count - 1)];

    private int TotalWeight()
    {
        int total = 0;
        foreach (var row in ItemsInDrops) total += Math.Max(0, row.SpawnChances);
        return total;
    }
}
