/*
 * Follows an avatar through its player's lost connection, as seen by a client that stays. The copy
 * there must freeze, remain frozen, and come free once the player is back in the room, when a
 * single RespawnCharacter call stands it up where it was. StandUpCounter listens for that call
 * beside the copy's own components.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

public class OwnerPresenceTests
{
    /// <summary>
    /// Records the place in each RespawnCharacter call that reaches the copy; the name and
    /// parameter must match the network call.
    /// </summary>
    private sealed class StandUpCounter : Behaviour
    {
        public readonly List<Vector3> Places = new();

        [NetworkCall]
        private void RespawnCharacter(Vector3 spawnLocation) => Places.Add(spawnLocation);
    }

    [Fact]
    public void A_dropped_players_avatar_freezes_on_the_others_and_is_stood_up_in_place_when_the_player_is_back()
    {
        using var bed = new AvatarTestBed();
        var stays = bed.Join("stays");
        var flaky = bed.Join("flaky");
        var avatar = bed.Spawn(flaky, new Vector3(2f, 1f, 0f));
        var copy = bed.CopyOn(stays, avatar);
        bed.Settle(flaky, avatar);
        var standUps = stays.Run(() => copy.GameObject.AddComponent<StandUpCounter>());
        bool Frozen() => On(stays, () => copy.Rigidbody!.IsKinematic && !copy.GetComponent<Collider>()!.Enabled && copy.ConnectionLostIcon!.ActiveSelf);
        // Requires all three signs to be undone, so a half-restored copy counts as neither frozen
        // nor free.
        bool Free() => On(stays, () => !copy.Rigidbody!.IsKinematic && copy.GetComponent<Collider>()!.Enabled && !copy.ConnectionLostIcon!.ActiveSelf);
        Assert.True(Free());

        // Set before the cut, so the player cannot reconnect until it is cleared.
        bed.Bed.Network.Unreachable = true;
        bed.Bed.Sever(flaky);
        bed.Bed.RunUntil(Frozen);
        bed.Bed.RunFor(3);
        bed.Bed.Network.Unreachable = false;
        bed.Bed.RunUntil(() => On(flaky, () => Network.InRoom));
        bed.Bed.RunUntil(Free);

        bed.Bed.RunUntil(() => standUps.Places.Count == 1);
        // The place sent must agree with the returning player's own position.
        AssertNear(standUps.Places[0], On(flaky, () => avatar.Transform.Position), 0.05f);
    }
}
