using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Items;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Match;

/// <summary>A pad that gives the local player's avatar, as it walks in, what a pickup of <see cref="ItemType"/> would: the shield, the jetpack or <see cref="Amount"/> items.</summary>
public sealed class TestItemGiver : Behaviour
{
    public ItemTypes ItemType = ItemTypes.Molotov;
    public int Amount = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<CharacterNetworkManager>() is not { IsMine: true } avatar || avatar.Life.IsDead) return;
        // Every collider of the body enters; the root's own is the one that counts.
        if (other.GameObject != avatar.GameObject) return;
        PickupItem.GiveTo(avatar, ItemType, Amount);
    }
}
