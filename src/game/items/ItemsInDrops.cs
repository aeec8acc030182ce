using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>One row of the drop table: a kind, its weight in the draw, and how many items one pickup of it holds.</summary>
public sealed class ItemsInDrops
{
    public ItemTypes ItemType;
    public int SpawnChances;
    public int GiveAmount = 3;
}
