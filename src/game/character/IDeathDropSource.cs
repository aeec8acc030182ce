namespace Ragfall.Game.Character;

/// <summary>
/// What a dying player carries, as the inventory tells it: the stacks that spill as pickups
/// around the body, and the pickup resource they spill as.
/// </summary>
public interface IDeathDropSource
{
    /// <summary>Item type and amount of every slot after the unlimited first one, in slot order.</summary>
    IEnumerable<(int itemType, int amount)> DroppableStacks { get; }

    /// <summary>How much one pickup of the type holds; at least 1.</summary>
    int GetGiveAmountByType(int itemType);

    /// <summary>The item type of the hand-held shield.</summary>
    int ShieldItemType { get; }

    /// <summary>The network resource of a pickup; instantiated with (velocity, item type, amount).</summary>
    string PickupItemResource { get; }

    /// <summary>Back to the single unlimited slot.</summary>
    void InitializeList();
}
