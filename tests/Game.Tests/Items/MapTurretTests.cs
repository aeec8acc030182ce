/*
 * Plays one open match on Map Four with headless clients and follows the map's own turrets as one
 * changes hands. A master and a guest enter first and must agree on the turrets. The guest then
 * boards the one with the lowest view id, a third client joins late and must see it ridden, and
 * the guest leaves at the end. The steps build on one another, so their order matters, and index 0
 * stands for the same turret on each client.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using Ragfall.Game.Tests.Match;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>The turrets of Map Four in an open match: the room's own, ridden by a guest, seen by a late joiner.</summary>
public class MapTurretTests
{
    private const string MapFour = "Map Four";
    private const int MapTurrets = 4;

    /// <summary>
    /// Sorting by view id gives the clients' arrays the same order, so they can be compared index
    /// by index.
    /// </summary>
    private static Turret[] Turrets(HeadlessGame client) => client.Run(() =>
        GameObject.FindObjectsOfType<Turret>().Where(t => t.IsAlive()).OrderBy(t => t.ViewId).ToArray());

    /// <summary>
    /// The seat state is a custom property of the room under the vehicle's RegNo. This reads the
    /// client's own copy of the room, and a missing key comes back as null.
    /// </summary>
    private static object? SeatKey(HeadlessGame client, Turret turret) =>
        client.Run(() => Network.CurrentRoom!.CustomProperties.GetValueOrDefault(turret.GetComponent<Vehicle>()!.RegNo));

    private static CharacterNetworkManager AvatarOf(HeadlessGame client, int uid) => client.Run(() => CharacterNetworkManager.GetCharacterNetworkManagerByUID(uid)!);

    [Fact]
    public void The_room_keeps_its_turrets_a_guest_rides_one_a_late_joiner_sees_it_ridden_and_it_goes_back_to_the_master_when_the_guest_leaves()
    {
        using var match = new MatchTestBed();
        var master = match.Join("master", GameRoom.GameType.OpenDeathmatch);
        var guest = match.Join("guest", GameRoom.GameType.OpenDeathmatch);
        double start = match.StartMatch(master, GameRoom.RoomState.Open);
        match.EnterMap(master, MapFour);
        match.EnterMap(guest, MapFour);
        match.RunUntilElapsed(start, 14);
        match.Bed.RunUntil(() => new[] { master, guest }.All(c => On(c, () => CharacterNetworkManager.All.Count == 2)));

        var onMaster = Turrets(master);
        Assert.Equal(MapTurrets, onMaster.Length);
        Assert.Equal(onMaster.Select(t => t.ViewId), Turrets(guest).Select(t => t.ViewId));
        // The map's turrets start out owned by the master, and their idle lifetime is 0, while a
        // turret grown from a seed goes after a set time.
        Assert.All(onMaster, t => Assert.True(On(master, () => t.IsMine && t.GetComponent<NetworkView>() is { IsSceneView: true, IsRoomView: true } && t.IdleLifetime == 0f)));
        Assert.All(onMaster, t => Assert.Equal(VehicleSeatValue.Free, SeatKey(guest, t)));

        // The guest walks up to the first turret and gets in.
        var turret = Turrets(guest)[0];
        var rider = On(guest, () => CharacterNetworkManager.Local!);
        guest.Run(() =>
        {
            // Putting the avatar just above the dismount point with no speed keeps it in range
            // until the turret appears among its nearby vehicles.
            rider.Transform.Position = turret.GetComponent<Vehicle>()!.UnMountPoint + new Vector3(0f, 0.1f, 0f);
            rider.Rigidbody!.Velocity = Vector3.Zero;
        });
        match.Bed.RunUntil(() => On(guest, () => rider.Equipment.NearbyVehicles.Contains(turret.GetComponent<Vehicle>()!)));
        // The button is down for a single frame, so the guest enters once.
        guest.Run(() => Input.SetVirtualButton(InputNames.EnterVehicle, true));
        match.Bed.Frame();
        guest.Run(() => Input.SetVirtualButton(InputNames.EnterVehicle, false));
        int guestActor = On(guest, () => Network.LocalPlayer.ActorNumber);
        // Ownership is awaited on both sides, because the master learns of the change over the
        // network.
        match.Bed.RunUntil(() => On(guest, () => turret.IsMine) && On(master, () => onMaster[0].GetComponent<NetworkView>()!.OwnerActorNumber == guestActor));
        match.Bed.RunFor(1);
        // The pitch is read from the guest, who owns the turret now, before the late client
        // exists. It is the value that client must arrive at.
        float pitch = On(guest, () => turret.TargetGunParentRotation);

        var late = match.JoinLate("late");
        match.EnterMap(late, MapFour);
        match.Bed.RunFor(2);
        var onLate = Turrets(late);
        Assert.Equal(onMaster.Select(t => t.ViewId), onLate.Select(t => t.ViewId));
        Assert.Equal(guestActor, On(late, () => onLate[0].GetComponent<NetworkView>()!.OwnerActorNumber));
        Assert.Equal(rider.UID, VehicleSeatValue.RiderOf(SeatKey(late, onLate[0])));
        Assert.NotNull(On(late, () => AvatarOf(late, rider.UID).Equipment.CurrentVehicle));
        Assert.Equal(pitch, On(late, () => onLate[0].TargetGunParentRotation), 0.01f);

        guest.Run(() => Network.LeaveRoom(false));
        // The turret is looked up again on each check, and both remaining clients must see the
        // seat free.
        match.Bed.RunUntil(() => new[] { master, late }.All(c => Equals(SeatKey(c, Turrets(c)[0]), VehicleSeatValue.Free)));
        Assert.True(On(master, () => onMaster[0].IsMine));
        Assert.All(new[] { master, late }, c => Assert.Equal(MapTurrets, Turrets(c).Length));
        // It is still a room view after its rider has gone, which fits the unchanged count of four
        // turrets.
        Assert.True(On(late, () => onLate[0].GetComponent<NetworkView>()!.IsRoomView));
    }
}
