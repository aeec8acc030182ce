/*
 * Sends a pickup claim from a client whose avatar stands out of reach, then lets the honest avatar
 * take the same pickup by moving onto it. Both clients must still hold the pickup after the claim,
 * which shows that the later removal comes from the touch.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Ragfall.Game.Tests.Character;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Tests.Cheating;

/// <summary>A modified client claims a pickup from across the arena: nobody gets it, it stays for whoever touches it.</summary>
public class PickupCheatTests
{
    [Fact]
    public void A_claim_from_out_of_reach_is_ignored_everywhere_and_the_pickup_stays_for_a_player_who_touches_it()
    {
        using var bed = new AvatarTestBed();
        var honest = bed.Join("Honest");
        var cheater = bed.Join("Cheater");
        var honestAvatar = bed.Spawn(honest, new Vector3(8f, 1f, 0f));
        bed.Spawn(cheater, new Vector3(-8f, 1f, 0f));
        bed.Bed.RunFor(1.0);
        var pickup = honest.Run(() => Network.Instantiate(AirDropContent.PickupResource, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new PickupData(Vector3.Zero, ItemTypes.Molotov, 3).ToArray())!.GetComponent<PickupItem>()!);
        bed.Bed.RunFor(0.5);

        // The avatars stand at x = 8 and x = -8 and the pickup at the centre, so the claim comes
        // from about 8.02 units away and the warning's distance starts with "8.".
        foreach (var client in new[] { honest, cheater }) client.ExpectProblem("from 8.");
        var cheaterCopy = cheater.Run(() => GameObject.FindObjectsOfType<PickupItem>().Single());
        // AllViaServer brings the call back to its sender as well, so the cheater's own copy must
        // also refuse it.
        cheater.Run(() => cheaterCopy.GetComponent<NetworkView>()!.RPC(PickupItem.PickedCall, NetworkCallTarget.AllViaServer));
        bed.Bed.RunFor(1.0);
        Assert.False(honest.Run(() => pickup.Removed));
        Assert.False(cheater.Run(() => cheaterCopy.Removed));
        Assert.Single(honest.Log.Problems);

        honest.Run(() => honestAvatar.Transform.Position = new Vector3(0f, 0.5f, 0f));
        bed.Bed.RunUntil(() => honest.Run(() => pickup.Removed), maxFrames: 120);
        // Sums over the slots, so the 3 from the PickupData must arrive exactly once; a second
        // grant would show as 6.
        Assert.Equal(3, honest.Run(() => honestAvatar.GetComponent<ItemSelectionManager>()!.InventoryList.Where(s => s.ItemType == ItemTypes.Molotov).Sum(s => s.Amount)));
    }
}
