using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// A developer's way to try items out: once the local player's inventory has started, it
/// receives these items as pickups would give them. Lives across the scene change into the match.
/// </summary>
public sealed class StartingItems : Behaviour
{
    public List<(ItemTypes Kind, int Amount)> Items = new();

    public static StartingItems Give(IEnumerable<(ItemTypes Kind, int Amount)> items)
    {
        var go = new GameObject("StartingItems");
        DontDestroyOnLoad(go);
        var giver = go.AddComponent<StartingItems>();
        giver.Items.AddRange(items);
        return giver;
    }

    protected override void Update()
    {
        if (CharacterNetworkManager.Local is not { } avatar || !avatar.IsAlive()) return;
        if (avatar.GetComponent<ItemSelectionManager>() is not { InventoryList.Count: > 0 } inventory) return;
        foreach (var (kind, amount) in Items)
        {
            // A jetpack is worn, not carried, as its pickup gives it.
            if (kind == ItemTypes.Jetpack) avatar.Equipment.WearJetpack(true);
            else inventory.AddItem(kind, amount);
        }
        Destroy(GameObject);
    }
}
