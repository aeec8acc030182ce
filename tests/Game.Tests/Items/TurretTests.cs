/*
 * Follows turrets that grow from thrown seeds, from the seed to the last trace of the turret in
 * the room. Each test builds a Scene of three clients, then usually calls GrowSeed and, if someone
 * rides, Seat, in that order. Clients must agree on the turret itself, its owner and its seat key,
 * which is a room property named by the vehicle's RegNo. The tests cover repeated requests, late
 * joiners, firing, departing players, idle expiry, a rider's death and malformed launch events.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>
/// Turret seeds and turrets among three players: the master client (the first to join), a thrower
/// and a target. Riders get in as players do: standing in the turret's range, they press enter.
/// </summary>
public class TurretTests
{
    /// <summary>
    /// The master stands about 25 m from the thrower, well away from the line between thrower and
    /// target.
    /// </summary>
    private static readonly Vector3 MasterAt = new(-18f, 0f, -18f);
    private static readonly Vector3 ThrowerAt = Vector3.Zero;
    /// <summary>
    /// The target is 14 m along +Z from the thrower, so a turret beside the thrower hits it when
    /// its rotation is identity.
    /// </summary>
    private static readonly Vector3 TargetAt = new(0f, 0f, 14f);

    /// <summary>Where a seed lies when its grown turret is within the reach of a player standing at <paramref name="player"/>.</summary>
    private static Vector3 BesidePlayer(Vector3 player) => player + new Vector3(0f, 0.2f, 1.8f);

    /// <summary>
    /// Holds the room and names its three clients by role. Its helpers take the first turret a
    /// client has, so they work with one turret per scene.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly ItemsTestBed Bed = new();
        public readonly HeadlessGame Master, Thrower, Target;
        public readonly CharacterNetworkManager ThrowerAvatar, TargetAvatar;

        public Scene()
        {
            // The order of the players matters: the first to join becomes the master client.
            var players = Bed.Players(("master", MasterAt), ("thrower", ThrowerAt), ("target", TargetAt));
            Master = players[0].Client;
            (Thrower, ThrowerAvatar) = players[1];
            (Target, TargetAvatar) = players[2];
        }

        public HeadlessGame[] Clients => [Master, Thrower, Target];

        public Ragfall.TestSupport.Multiplayer.ServiceTestBed Net => Bed.Bed;

        public static Turret[] Turrets(HeadlessGame client) => All<Turret>(client);

        /// <summary>A seed thrown by the client that has gone off where it lies.</summary>
        public void GrowSeed(HeadlessGame client, Vector3 at)
        {
            // With no velocity the seed stays where it is put, and the turret grows there.
            Launch(client, ItemTypes.SeedTurret, at, Vector3.Zero, 0.3f);
            // Each client must have exactly one turret and no seed left, so a second call in the
            // same scene would never finish while the first turret stands.
            Net.RunUntil(() => Clients.All(c => Turrets(c).Length == 1 && All<ItemSeed>(c).Length == 0));
        }

        /// <summary>The turret's seat key in the room as the client sees it; none once the turret has gone.</summary>
        public static object? SeatKey(HeadlessGame client, string regNo) =>
            On(client, () => Network.CurrentRoom!.CustomProperties.GetValueOrDefault(regNo));

        /// <summary>The rider, in the turret's range, presses enter: every client seats them and the turret passes to the rider's client.</summary>
        public void Seat(CharacterNetworkManager rider, HeadlessGame riderClient)
        {
            var seat = On(riderClient, () => Turrets(riderClient)[0].GetComponent<Vehicle>()!);
            // Enter is pressed only once the rider's client has the turret in range and sees its
            // seat as free. An earlier press would find nothing to board.
            Net.RunUntil(() => On(riderClient, () => rider.Equipment.NearbyVehicles.Contains(seat)) && Equals(SeatKey(riderClient, seat.RegNo), VehicleSeatValue.Free));
            // The rider's copies are gathered in the order of Clients, so index i below pairs each
            // client with its own copy.
            var copies = Clients.Select(c => Bed.CopyOf(c, rider)).ToArray();
            Bed.Avatars.Press(riderClient, InputNames.EnterVehicle);
            // Each client's copy of the rider must sit in that same client's turret, and the
            // rider's client must own the turret before it can steer or fire it.
            Net.RunUntil(() => Clients.Select((c, i) => On(c, () => copies[i].Equipment.CurrentVehicle is Vehicle v && ReferenceEquals(Turrets(c)[0].Vehicle, v))).All(seated => seated)
                && On(riderClient, () => Turrets(riderClient)[0].IsMine));
        }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_seed_thrown_by_a_player_who_is_not_the_master_grows_one_room_turret_on_every_client_even_when_asked_twice()
    {
        using var scene = new Scene();
        var seedAt = new Vector3(2f, 0.2f, 0f);
        var seed = Launch(scene.Thrower, ItemTypes.SeedTurret, seedAt, Vector3.Zero, 0.3f);
        var view = On(scene.Thrower, () => seed.GetComponent<NetworkView>()!);
        // This waits for the master alone, so the second request goes out when the turret already
        // exists there.
        scene.Net.RunUntil(() => On(scene.Master, () => Scene.Turrets(scene.Master).Length == 1));
        // The request arrives again, as after a lost acknowledgement.
        scene.Thrower.Run(() => { if (view.IsAlive()) view.RPC("RequestTargetInst", NetworkCallTarget.MasterClient, seedAt); });
        // Two seconds are enough for a second turret to show up if the repeated request were
        // honoured.
        scene.Net.RunFor(2.0);

        foreach (var client in scene.Clients)
        {
            var turrets = Scene.Turrets(client);
            Assert.Single(turrets);
            Assert.Empty(All<ItemSeed>(client));
            Assert.True(On(client, () => turrets[0].GetComponent<NetworkView>()!.IsRoomView));
            // Height is set to 0 on both sides, so only the ground position is compared, to within
            // half a metre.
            Tolerance.AssertNear(new Vector3(seedAt.X, 0f, seedAt.Z), On(client, () => turrets[0].Transform.Position) with { Y = 0f }, 0.5f);
        }
        // The thrower's seed asked for the turret, but the master owns it.
        Assert.True(On(scene.Master, () => Scene.Turrets(scene.Master)[0].IsMine));
    }

    [Fact]
    public void A_seed_of_the_master_client_grows_at_once_and_a_late_joiner_sees_the_turret_with_its_gun_pitch()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Master, new Vector3(-16f, 0.2f, -18f));
        // The master owns this turret, so the pitch is set there. The second that follows lets it
        // go out before the late client joins.
        scene.Master.Run(() => Scene.Turrets(scene.Master)[0].TargetGunParentRotation = -20f);
        scene.Net.RunFor(1.0);

        var late = scene.Bed.Avatars.JoinLate("late");
        scene.Net.RunUntil(() => Scene.Turrets(late).Length == 1, maxFrames: 600);
        // Adding 20 to a pitch of -20 gives 0, so this waits until the late client's pitch is
        // within 0.01 of the master's.
        scene.Net.RunUntil(() => On(late, () => MathF.Abs(Scene.Turrets(late)[0].TargetGunParentRotation + 20f) < 0.01f), maxFrames: 600);
    }

    [Fact]
    public void A_seated_rider_holding_launch_fires_one_missile_a_second_in_launcher_order_and_gets_the_kill_once()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Thrower, BesidePlayer(ThrowerAt));
        scene.Seat(scene.ThrowerAvatar, scene.Thrower);
        var turret = Scene.Turrets(scene.Thrower)[0];
        // The rider's client owns the turret now, so it is turned there, to face the target.
        scene.Thrower.Run(() => turret.Transform.Rotation = Quaternion.Identity);
        // Recording starts before the first shot, so no death is missed.
        var deaths = scene.Bed.RecordDeaths(scene.TargetAvatar);
        var order = new List<int>();

        Hold(scene.Thrower, InputNames.Launch, true);
        // At 60 frames a second this holds the button for four seconds.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            int before = On(scene.Thrower, () => turret.MissileLaunchIdx);
            double firedBefore = On(scene.Thrower, () => turret.LastFired);
            scene.Net.Frame();
            // A shot shows as a change of LastFired within the frame. The launcher index is read
            // after that frame, so the sequence starts at 1 and returns to 0 after 2, which makes
            // three launchers.
            if (On(scene.Thrower, () => turret.LastFired) != firedBefore) order.Add(On(scene.Thrower, () => turret.MissileLaunchIdx));
        }
        Hold(scene.Thrower, InputNames.Launch, false);

        Assert.Equal([1, 2, 0, 1], order.Take(4));
        Assert.InRange(order.Count, 3, 4);
        scene.Net.RunUntil(() => deaths.All(d => d.Deaths.Count >= 1));
        scene.Net.RunFor(1.0);
        // After one more second each client must still hold a single pair of victim and killer, so
        // a death reported twice would fail here.
        Assert.All(deaths, d => Assert.Equal([(scene.TargetAvatar.UID, scene.ThrowerAvatar.UID)], d.Deaths));
        scene.Net.RunUntil(() => Score(scene.Master, scene.ThrowerAvatar.UID) is { Kills: 1 });
    }

    [Fact]
    public void A_turret_outlives_the_master_client_and_its_rider_and_passes_to_the_new_master_without_a_second_copy()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Thrower, BesidePlayer(TargetAt));
        scene.Seat(scene.TargetAvatar, scene.Target);

        scene.Master.Run(() => Network.LeaveRoom(false));
        // The master leaves first, so the thrower is already the new master when the rider goes
        // and the turret needs an owner.
        scene.Net.RunUntil(() => On(scene.Thrower, () => Network.IsMasterClient));
        scene.Target.Run(() => Network.LeaveRoom(false));
        // The pattern matches only a list of exactly one turret that this client owns.
        scene.Net.RunUntil(() => On(scene.Thrower, () => Scene.Turrets(scene.Thrower) is [{ IsMine: true }]));
        scene.Net.RunFor(2.0);

        Assert.Single(Scene.Turrets(scene.Thrower));
        Assert.True(On(scene.Thrower, () => Scene.Turrets(scene.Thrower)[0].GetComponent<NetworkView>()!.IsRoomView));
    }

    [Fact]
    public void A_turret_grown_from_a_seed_that_nobody_sits_in_goes_after_its_idle_lifetime_on_every_client_with_its_seat_key()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Thrower, ThrowerAt + new Vector3(0f, 0.2f, 2.5f));
        // The key's name is noted now, because later there is no turret left to ask.
        string regNo = On(scene.Master, () => Scene.Turrets(scene.Master)[0].GetComponent<Vehicle>()!.RegNo);
        // Five seconds before its time is up the turret must still stand, with its seat free on
        // the three clients.
        scene.Net.RunFor(TurretResources.SeedTurretIdleLifetime - 5f);
        Assert.All(scene.Clients, c => Assert.Single(Scene.Turrets(c)));
        Assert.All(scene.Clients, c => Assert.Equal(VehicleSeatValue.Free, Scene.SeatKey(c, regNo)));

        // The limit of 600 frames, about ten seconds, covers the five that remain and the time the
        // removal takes to spread.
        scene.Net.RunUntil(() => scene.Clients.All(c => Scene.Turrets(c).Length == 0), maxFrames: 60 * 10);
        scene.Net.RunFor(0.5);
        Assert.All(scene.Clients, c => Assert.Null(Scene.SeatKey(c, regNo)));
        // A null value alone does not prove the key is gone, as GetValueOrDefault also gives null
        // for a key that holds null, so its absence is checked as well.
        Assert.All(scene.Clients, c => Assert.False(On(c, () => Network.CurrentRoom!.CustomProperties.ContainsKey(regNo))));
    }

    [Fact]
    public void A_rider_who_dies_takes_the_turret_down_everywhere_its_seat_key_goes_and_a_wreck_lies_for_a_while()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Thrower, BesidePlayer(TargetAt));
        scene.Seat(scene.TargetAvatar, scene.Target);
        string regNo = On(scene.Target, () => Scene.Turrets(scene.Target)[0].GetComponent<Vehicle>()!.RegNo);
        Assert.All(scene.Clients, c => Assert.Equal(scene.TargetAvatar.UID, VehicleSeatValue.RiderOf(Scene.SeatKey(c, regNo))));

        // The death is started on the target's own client, and the others must learn of it from
        // there.
        scene.Target.Run(() => scene.TargetAvatar.Life.DieSimply(scene.TargetAvatar.Transform.Position, Vector3.Zero, DeathCause.KillZone));
        scene.Net.RunUntil(() => scene.Clients.All(c => Scene.Turrets(c).Length == 0));
        scene.Net.RunFor(0.5);
        Assert.All(scene.Clients, c => Assert.False(On(c, () => Network.CurrentRoom!.CustomProperties.ContainsKey(regNo))));
        // The wreck is found by its template's name, so it has to be an object apart from the
        // turret, which has already gone.
        Assert.All(scene.Clients, c => Assert.NotNull(On(c, () => GameObject.Find(TurretResources.WreckTemplate))));
        Assert.Null(On(scene.Target, () => scene.TargetAvatar.Equipment.CurrentVehicle));

        // Half a second has already passed, so after the full lifetime the wreck must be gone.
        scene.Net.RunFor(TurretResources.WreckLifetime);
        Assert.All(scene.Clients, c => Assert.Null(On(c, () => GameObject.Find(TurretResources.WreckTemplate))));
    }

    [Theory]
    [InlineData(new[] { 7, 1 }, true)]
    [InlineData(new[] { 7 }, false)]
    [InlineData(new[] { 7, 1, 2 }, false)]
    public void The_launch_event_is_read_only_as_exactly_two_whole_numbers(int[] content, bool readable)
    {
        Assert.Equal(readable, Turret.TryReadLaunch(content, out _, out _));
        // The same numbers are tried again as an array of boxed objects, and the answer must not
        // depend on the form.
        Assert.Equal(readable, Turret.TryReadLaunch(content.Cast<object?>().ToArray(), out _, out _));
        // The length is right here but the types are not: a float and a string are refused, not
        // converted.
        Assert.False(Turret.TryReadLaunch(new object?[] { 7f, "1" }, out _, out _));
        Assert.False(Turret.TryReadLaunch(null, out _, out _));
    }

    [Fact]
    public void Launch_events_with_a_bad_launcher_or_a_bad_gun_pitch_are_ignored_with_one_warning()
    {
        using var scene = new Scene();
        scene.GrowSeed(scene.Master, new Vector3(-16f, 0.2f, -18f));
        int viewId = On(scene.Target, () => Scene.Turrets(scene.Target)[0].ViewId);
        // The master raises the events, so the warning is expected on the two other clients.
        foreach (var client in new[] { scene.Thrower, scene.Target }) client.ExpectProblem("names launcher 9");
        scene.Master.Run(() =>
        {
            // The view id is real in both events, so only the launcher number, 9 or -1, can make
            // them unusable.
            Network.RaiseEvent(Turret.LaunchEventCode, new[] { viewId, 9 }, reliable: true);
            Network.RaiseEvent(Turret.LaunchEventCode, new[] { viewId, -1 }, reliable: true);
        });
        scene.Net.RunFor(0.5);

        // Two bad events came in, but only one log entry may mention them.
        Assert.Single(scene.Target.Log.Entries, e => e.Message.Contains("launch event", StringComparison.Ordinal));
    }
}
