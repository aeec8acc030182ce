/*
 * Plays the buggy through on two or more clients of one simulated room: claiming the seat,
 * driving, dying, losing the connection, joining late and receiving bad data. Room builds the same
 * buggy on both clients with one view number, which is what ties the instances and the seat
 * property together, and spawns a player on each side of it. A test then holds virtual buttons or
 * the stick on one client, runs the shared bed, and compares what each client sees. Values that
 * belong to a client are read inside its Run. Network traffic needs time, so the tests wait with
 * RunUntil for a state to arrive before they build on it.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Vehicles;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

/// <summary>The buggy's seat, claimed once across the room, and its driving seen by the others.</summary>
public class VehicleTests
{
    /// <summary>
    /// The clients must build the buggy with the same number: it ties their instances together and
    /// also forms the key of the seat property.
    /// </summary>
    private const int BuggyView = 900;
    /// <summary>
    /// Built here with a rotation of 0, the buggy drives along z, which is why the distance driven
    /// is taken as z less this z.
    /// </summary>
    private static readonly Vector3 BuggyAt = new(0f, 0f, 10f);

    /// <summary>
    /// Two clients with a buggy each and a player 2 m to either side of it, ready to press the
    /// enter button.
    /// </summary>
    private sealed class Room : IDisposable
    {
        public readonly AvatarTestBed Bed = new();
        public readonly HeadlessGame A, B;
        public readonly CharacterNetworkManager Ana, Ben;
        public readonly Vehicle OnA, OnB;

        /// <summary>
        /// Latency and loss are applied last, so joining, spawning and the first seat value do not
        /// suffer from them.
        /// </summary>
        public Room(double latency = 0.01, double loss = 0, Action<Vehicle>? onA = null)
        {
            A = Bed.Join("ana");
            B = Bed.Join("ben");
            OnA = A.Run(() => BuggyModel.Build(BuggyAt, 0f, BuggyView));
            // Runs before the second client builds its buggy and before anyone rides, so a
            // component added here is in place for all the driving.
            if (onA != null) A.Run(() => onA(OnA));
            OnB = B.Run(() => BuggyModel.Build(BuggyAt, 0f, BuggyView));
            Ana = Bed.Spawn(A, BuggyAt + new Vector3(-2f, 1f, 0f));
            Ben = Bed.Spawn(B, BuggyAt + new Vector3(2f, 1f, 0f));
            Bed.CopyOn(B, Ana);
            Bed.CopyOn(A, Ben);
            // Pressing enter makes sense only when each player has the buggy in reach and both
            // clients have seen the seat published as free.
            Bed.Bed.RunUntil(() => Ana.Equipment.NearbyVehicles.Count == 1 && Ben.Equipment.NearbyVehicles.Count == 1 && Equals(Seat(A), VehicleSeatValue.Free) && Equals(Seat(B), VehicleSeatValue.Free));
            Bed.Bed.RunFor(1.0);
            Bed.Bed.Network.Latency = latency;
            Bed.Bed.Network.LossRate = loss;
        }

        /// <summary>
        /// The raw room property as this client sees it, or null when the key is not there, which
        /// is different from a seat that is free.
        /// </summary>
        public object? Seat(HeadlessGame client) => client.Run(() => Network.CurrentRoom!.CustomProperties.GetValueOrDefault(RoomKeys.Vehicle(BuggyView)));

        /// <summary>
        /// Looks the avatar up by UID in the client's own list, so on the owner's client it gives
        /// the owner's instance itself. The avatar must already be known there.
        /// </summary>
        public CharacterNetworkManager CopyOn(HeadlessGame client, CharacterNetworkManager avatar) => client.Run(() => CharacterNetworkManager.GetCharacterNetworkManagerByUID(avatar.UID)!);

        public int Actor(HeadlessGame client) => client.Run(() => Network.LocalPlayer.ActorNumber);

        /// <summary><paramref name="client"/>'s player presses E and rides, seen so on the other client, and drives the buggy from its own client.</summary>
        public void Ride(HeadlessGame client, CharacterNetworkManager avatar)
        {
            Bed.Press(client, InputNames.EnterVehicle);
            var other = client == A ? B : A;
            Bed.Bed.RunUntil(() => avatar.Equipment.CurrentVehicle is not null && CopyOn(other, avatar).Equipment.CurrentVehicle is not null);
            // The seat and the ownership of the view are waited for separately. Only when both
            // clients name the rider as owner does its client drive the buggy for both.
            Bed.Bed.RunUntil(() => OnA.NetworkView!.OwnerActorNumber == Actor(client) && OnB.NetworkView!.OwnerActorNumber == Actor(client));
        }

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>Streams the buggy's motion honestly, or, while poisoned, values no physics can take, as a modified client would.</summary>
    private sealed class PoisonedStream : Behaviour, INetworkObserved
    {
        public bool Poisoned;

        public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
        {
            // The honest branch hands the stream on to the real sync component, so switching the
            // flag back resumes the true motion.
            if (!Poisoned)
            {
                GetComponent<VehicleMotionSync>()!.OnSerializeView(stream, info);
                return;
            }
            // The first and third values each carry one component that is not finite, next to
            // ordinary ones, so a receiver has to look at every component.
            stream.SendNext(new Vector3(float.NaN, 0f, 0f));
            stream.SendNext(Quaternion.Identity);
            stream.SendNext(new Vector3(0f, float.PositiveInfinity, 0f));
            stream.SendNext(Vector3.Zero);
        }
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product. A quarter turn
    /// from identity gives a dot of 0.707, so 45 degrees, doubled to 90. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps rounding above 1 from
    /// turning the result into NaN.
    /// </summary>
    private static float Degrees(Quaternion from, Quaternion to) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0.01, 0.0)]
    [InlineData(0.1, 0.1)]
    public void Two_players_pressing_enter_in_the_same_frame_seat_exactly_one_on_every_client_and_the_other_stays_on_foot(double latency, double loss)
    {
        using var room = new Room(latency, loss);
        // Both buttons go down before the one frame that follows, so neither client gets a head
        // start.
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, true));
        room.B.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, true));
        room.Bed.Bed.Frame();
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, false));
        room.B.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, false));
        room.Bed.Bed.RunUntil(() => room.Ana.Equipment.CurrentVehicle is not null || room.Ben.Equipment.CurrentVehicle is not null);
        // The first player seated ends the wait. The extra second lets the other claim be answered
        // as well, so that a second rider would show.
        room.Bed.Bed.RunFor(1.0);

        int seated = (room.Ana.Equipment.CurrentVehicle is null ? 0 : 1) + (room.Ben.Equipment.CurrentVehicle is null ? 0 : 1);
        Assert.Equal(1, seated);
        var rider = room.Ana.Equipment.CurrentVehicle is null ? room.Ben : room.Ana;
        Assert.Equal(rider.UID, VehicleSeatValue.RiderOf(room.Seat(room.A)));
        Assert.Equal(rider.UID, VehicleSeatValue.RiderOf(room.Seat(room.B)));
        foreach (var client in new[] { room.A, room.B })
        {
            // On the rider's own client this is the rider itself, on the other one its copy; both
            // must be seated.
            var copy = room.CopyOn(client, rider);
            Assert.NotNull(client.Run(() => copy.Equipment.CurrentVehicle));
        }
    }

    [Fact]
    public void A_rider_drives_the_others_see_it_move_and_getting_out_frees_the_seat()
    {
        using var room = new Room();
        room.Bed.Press(room.A, InputNames.EnterVehicle);
        room.Bed.Bed.RunUntil(() => room.Ana.Equipment.CurrentVehicle is not null && room.CopyOn(room.B, room.Ana).Equipment.CurrentVehicle is not null);
        room.Bed.Bed.RunUntil(() => room.OnA.NetworkView!.OwnerActorNumber == room.A.Run(() => Network.LocalPlayer.ActorNumber));

        Stick(room.A, 0f, 1f);
        room.Bed.Bed.RunFor(3.0);
        float driven = room.A.Run(() => room.OnA.Transform.Position.Z) - BuggyAt.Z;
        Assert.True(driven > 5f, $"the buggy drove {driven} m");
        Assert.True(room.A.Run(() => room.OnA.Transform.Up.Y) > 0.9f, "it stays on its wheels");
        float moving = Vector3.Distance(room.A.Run(() => room.OnA.Transform.Position), room.B.Run(() => room.OnB.Transform.Position));
        // A moving buggy is seen late, so 2 m are allowed here and only 0.5 m once it has stopped.
        Assert.True(moving < 2f, $"while it drives the other client sees it {moving} m off");
        Stick(room.A, 0f, 0f);
        // The jump button is the brake while driving; three seconds of it bring the buggy to rest
        // before the positions are compared.
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, true));
        room.Bed.Bed.RunFor(3.0);
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, false));
        float seenOff = Vector3.Distance(room.A.Run(() => room.OnA.Transform.Position), room.B.Run(() => room.OnB.Transform.Position));
        Assert.True(seenOff < 0.5f, $"the other client sees it {seenOff} m off");

        // The same button that got the player in gets them out.
        room.Bed.Press(room.A, InputNames.EnterVehicle);
        room.Bed.Bed.RunUntil(() => VehicleSeatValue.RiderOf(room.Seat(room.B)) == VehicleSeatValue.NoRider);
        room.Bed.Bed.RunUntil(() => room.CopyOn(room.B, room.Ana).Equipment.CurrentVehicle is null && room.Ana.Equipment.CurrentVehicle is null);
        // The body must be handed back to physics, or the player could not walk on.
        Assert.False(room.A.Run(() => room.Ana.Rigidbody!.IsKinematic));
    }

    [Fact]
    public void A_rider_who_dies_blows_the_buggy_up_everywhere_and_its_key_goes()
    {
        using var room = new Room();
        room.Bed.Press(room.B, InputNames.EnterVehicle);
        room.Bed.Bed.RunUntil(() => room.Ben.Equipment.CurrentVehicle is not null);
        room.Bed.Bed.RunFor(0.5);
        room.B.Run(() => room.Ben.Life.DieSimply(room.Ben.Transform.Position, Vector3.Zero, DeathCause.KillZone));
        room.Bed.Bed.RunUntil(() => !room.OnA.IsAlive() && !room.OnB.IsAlive());
        room.Bed.Bed.RunFor(0.5);
        // The key is removed altogether, so the seat reads as null and not as free.
        Assert.Null(room.Seat(room.A));
        Assert.Null(room.Seat(room.B));
        Assert.Null(room.Ben.Equipment.CurrentVehicle);
        Assert.NotNull(room.A.Run(() => GameObject.Find(BuggyModel.WreckTemplate)));
    }

    [Fact]
    public void A_driven_buggy_glides_on_the_other_client_without_a_visible_jump_at_100_ms_latency_and_10_percent_loss()
    {
        using var room = new Room(latency: 0.1, loss: 0.1);
        room.Ride(room.A, room.Ana);

        // Full throttle into a tight curve, then the brakes: the buggy stays on its wheels, and
        // every frame the watcher's copy moves and turns by no more than the driver's own buggy
        // does in its fastest frame, with a margin.
        Stick(room.A, -0.6f, 1f);
        var (driven, drivenTurn) = room.A.Run(() => (room.OnA.Transform.Position, room.OnA.Transform.Rotation));
        var (seen, seenTurn) = room.B.Run(() => (room.OnB.Transform.Position, room.OnB.Transform.Rotation));
        float fastest = 0f, fastestTurn = 0f, worstStep = 0f, worstTurn = 0f, worstLag = 0f, lowestUp = 1f;
        // The 480 frames are 5 s of driving and, from frame 300, 3 s of braking. Both are
        // measured, since a copy may also jump when the buggy slows down.
        for (int frame = 0; frame < 480; frame++)
        {
            if (frame == 300)
            {
                Stick(room.A, 0f, 0f);
                room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, true));
            }
            room.Bed.Bed.Frame();
            var (drove, droveTurn) = room.A.Run(() => (room.OnA.Transform.Position, room.OnA.Transform.Rotation));
            var (now, nowTurn) = room.B.Run(() => (room.OnB.Transform.Position, room.OnB.Transform.Rotation));
            fastest = MathF.Max(fastest, Vector3.Distance(drove, driven));
            fastestTurn = MathF.Max(fastestTurn, Degrees(drivenTurn, droveTurn));
            worstStep = MathF.Max(worstStep, Vector3.Distance(now, seen));
            worstTurn = MathF.Max(worstTurn, Degrees(seenTurn, nowTurn));
            // Both positions come from the same frame, so this is the full distance by which the
            // copy trails.
            worstLag = MathF.Max(worstLag, Vector3.Distance(now, drove));
            lowestUp = MathF.Min(lowestUp, room.A.Run(() => room.OnA.Transform.Up.Y));
            (driven, drivenTurn, seen, seenTurn) = (drove, droveTurn, now, nowTurn);
        }
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, false));
        room.Bed.Bed.RunFor(1.0);

        // Guards the limits below: they grow with the buggy's own fastest frame and would mean
        // little if it had hardly moved.
        Assert.True(fastest > 0.15f, $"the buggy drove at most {fastest} m a frame");
        Assert.True(lowestUp > 0.9f, $"the hard turn tipped the buggy to an up of {lowestUp}");
        // With a fastest frame of 0.2 m, for example, the copy may move 0.32 m in one frame.
        Assert.True(worstStep < fastest * 1.5f + 0.02f, $"the copy jumped {worstStep} m in a frame; the buggy itself moved at most {fastest} m");
        Assert.True(worstTurn < fastestTurn * 1.5f + 0.5f, $"the copy turned {worstTurn}° in a frame; the buggy itself at most {fastestTurn}°");
        Assert.True(worstLag < 3f, $"the copy trailed the buggy by up to {worstLag} m");
        float settled = Vector3.Distance(room.A.Run(() => room.OnA.Transform.Position), room.B.Run(() => room.OnB.Transform.Position));
        Assert.True(settled < 0.3f, $"stopped, the copy is {settled} m from the buggy");
        var riderOnB = room.CopyOn(room.B, room.Ana);
        // The rider's copy must sit on the seat of the buggy as this client shows it, not where
        // the driver's client has it.
        AssertNear(room.B.Run(() => room.OnB.VehicleIkPositions.Seat!.Position), room.B.Run(() => riderOnB.Transform.Position), 0.01f);
    }

    [Fact]
    public void A_rider_whose_connection_drops_frees_the_seat_for_another_who_gets_in_and_drives_and_the_dropped_player_comes_back_on_foot()
    {
        using var room = new Room();
        room.Ride(room.A, room.Ana);
        var anaOnB = room.CopyOn(room.B, room.Ana);

        // Set before the connection is cut, so the dropped player cannot come straight back.
        room.Bed.Bed.Network.Unreachable = true;
        room.Bed.Bed.Sever(room.A);
        room.Bed.Bed.RunUntil(() => VehicleSeatValue.RiderOf(room.Seat(room.B)) == VehicleSeatValue.NoRider);
        // The seat value arrives first; the frames after it let the copy leave the vehicle.
        room.Bed.Bed.Frames(2);
        Assert.Null(room.B.Run(() => anaOnB.Equipment.CurrentVehicle));
        Assert.Null(room.B.Run(() => room.OnB.Player));

        // The buggy still belongs to the player who is away, for the room's 30 s; the master client
        // hands it to its new rider at once.
        room.Bed.Press(room.B, InputNames.EnterVehicle);
        // Sixty frames are about a second, far less than the time the room keeps the absent
        // player, so the hand-over cannot be the result of that time running out.
        room.Bed.Bed.RunUntil(() => room.Ben.Equipment.CurrentVehicle is not null && room.B.Run(() => room.OnB.NetworkView!.IsMine), maxFrames: 60);
        Stick(room.B, 0f, 1f);
        room.Bed.Bed.RunFor(2.0);
        Stick(room.B, 0f, 0f);
        float driven = room.B.Run(() => room.OnB.Transform.Position.Z) - BuggyAt.Z;
        Assert.True(driven > 3f, $"the new rider drove {driven} m");

        room.Bed.Bed.Network.Unreachable = false;
        room.Bed.Bed.RunUntil(() => room.A.Run(() => Network.InRoom));
        // The returning client still had its player in the seat and has to learn that the seat was
        // given up.
        room.Bed.Bed.RunUntil(() => room.Ana.Equipment.CurrentVehicle is null);
        room.Bed.Bed.RunFor(1.0);
        // On the returning client the buggy must hold the other player's copy, and the seat must
        // not have been claimed back.
        Assert.Same(room.A.Run(() => room.OnA.Player), room.CopyOn(room.A, room.Ben).Transform);
        Assert.Equal(room.Ben.UID, VehicleSeatValue.RiderOf(room.Seat(room.A)));
    }

    [Fact]
    public void A_late_joiner_sees_the_buggy_where_it_was_driven_with_its_rider_in_the_seat()
    {
        using var room = new Room();
        room.Ride(room.A, room.Ana);
        Stick(room.A, 0.3f, 1f);
        room.Bed.Bed.RunFor(2.0);
        Stick(room.A, 0f, 0f);
        // The brake stays on until the end of the test, so the buggy stands still while the late
        // client is compared with it.
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, true));
        room.Bed.Bed.RunFor(2.0);

        var late = room.Bed.JoinLate("cleo");
        // Built at the starting place like the others, so its later position can only have come
        // over the network.
        var onC = late.Run(() => BuggyModel.Build(BuggyAt, 0f, BuggyView));
        var anaOnC = room.Bed.CopyOn(late, room.Ana);
        room.Bed.Bed.RunUntil(() => late.Run(() => anaOnC.Equipment.CurrentVehicle) is not null);
        room.Bed.Bed.RunFor(1.0);

        var there = room.A.Run(() => room.OnA.Transform.Position);
        // Without this, a copy that never left the starting place could pass the next check.
        Assert.True(Vector3.Distance(there, BuggyAt) > 5f, "the buggy was driven away from its place");
        AssertNear(there, late.Run(() => onC.Transform.Position), 0.3f);
        Assert.Same(late.Run(() => onC.Player), anaOnC.Transform);
        AssertNear(late.Run(() => onC.VehicleIkPositions.Seat!.Position), late.Run(() => anaOnC.Transform.Position), 0.01f);
        Assert.True(late.Run(() => anaOnC.CharacterAnimationManager!.Animator!.GetBool(CharacterAnimatorParameters.InVehicle)));

        // Sitting as the seat faces, with the hands on the wheel and the feet on the pedals.
        late.Run(() =>
        {
            var rig = anaOnC.CharacterAnimationManager!.Skin!.GetComponent<CharacterRig>()!;
            var points = onC.VehicleIkPositions;
            // A dot product above 0.999 allows about 2.5 degrees between the two.
            Assert.True(Vector3.Dot(anaOnC.Transform.Forward, onC.Transform.Forward) > 0.999f, "the rider does not face with the seat");
            AssertNear(points.LeftHand!.Position, rig.Bone(CharacterBone.LeftHand).Position, 0.02f);
            AssertNear(points.RightHand!.Position, rig.Bone(CharacterBone.RightHand).Position, 0.02f);
            AssertNear(points.LeftLeg!.Position, rig.Bone(CharacterBone.LeftFoot).Position, 0.02f);
            AssertNear(points.RightLeg!.Position, rig.Bone(CharacterBone.RightFoot).Position, 0.02f);
        });
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, false));
    }

    /// <summary>
    /// The buggies stand at x 0 and 4, so the middle is at 2: from 1.9 the first is nearer by 0.2
    /// m, from 2.1 the second.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0)]
    [InlineData(2.1f, 1)]
    public void A_player_in_reach_of_two_buggies_gets_into_the_nearer(float x, int nearer)
    {
        using var bed = new AvatarTestBed();
        var a = bed.Join("ana");
        // The second buggy needs a view number of its own, or the two would share one seat.
        var buggies = a.Run(() => new[] { BuggyModel.Build(BuggyAt, 0f, BuggyView), BuggyModel.Build(BuggyAt + new Vector3(4f, 0f, 0f), 0f, BuggyView + 1) });
        var ana = bed.Spawn(a, new Vector3(x, 1f, BuggyAt.Z));
        // Both buggies have to be in reach and have their seat key in the room, so the choice is
        // made by distance and not by which was ready first.
        bed.Bed.RunUntil(() => ana.Equipment.NearbyVehicles.Count == 2 && a.Run(() => buggies.All(b => Network.CurrentRoom!.CustomProperties.ContainsKey(b.RegNo))));

        bed.Press(a, InputNames.EnterVehicle);
        bed.Bed.RunUntil(() => ana.Equipment.CurrentVehicle is not null);
        Assert.Same(buggies[nearer], ana.Equipment.CurrentVehicle);
    }

    [Fact]
    public void A_second_blow_up_request_within_ten_seconds_is_not_sent()
    {
        using var room = new Room();
        // Ben neither owns nor rides the buggy, so its owner refuses every request that reaches it
        // with a warning: the warnings count the requests sent.
        const string refused = "neither its owner nor its rider";
        room.A.ExpectProblem(refused);
        // Counts in the log of the buggy's owner, where the requests arrive.
        int Refusals() => room.A.Log.Problems.Count(p => p.Message.Contains(refused, StringComparison.Ordinal));

        room.B.Run(() => room.OnB.CallVehicleExploded());
        room.Bed.Bed.RunFor(5.0);
        // Five seconds after the first request, so this one must not leave the client.
        room.B.Run(() => room.OnB.CallVehicleExploded());
        room.Bed.Bed.RunFor(4.5);
        Assert.Equal(1, Refusals());
        // At 9.5 s the flag that holds further requests back is still set; at 10.5 s, below, it
        // must be clear again. The first request sets the clock, not the one held back.
        Assert.True(room.B.Run(() => room.OnB.CalledDestroyed));

        room.Bed.Bed.RunFor(1.0);
        Assert.False(room.B.Run(() => room.OnB.CalledDestroyed));
        room.B.Run(() => room.OnB.CallVehicleExploded());
        room.Bed.Bed.RunFor(1.0);
        Assert.Equal(2, Refusals());
        // Refused requests must leave the buggy whole on both clients.
        Assert.True(room.OnA.IsAlive() && room.OnB.IsAlive());
    }

    [Fact]
    public void A_motion_update_that_is_not_finite_is_ignored_with_one_warning_and_the_next_good_one_is_followed()
    {
        // Declared outside because the component is made inside the Room constructor's callback,
        // and the test needs it later to switch the stream.
        PoisonedStream? poison = null;
        using var room = new Room(onA: buggy =>
        {
            poison = buggy.GameObject.AddComponent<PoisonedStream>();
            buggy.NetworkView!.ObservedComponents.Add(poison);
        });
        room.Ride(room.A, room.Ana);
        room.B.ExpectProblem("not finite");

        room.A.Run(() => poison!.Poisoned = true);
        Stick(room.A, 0f, 1f);
        room.Bed.Bed.RunFor(1.0);
        var held = room.B.Run(() => room.OnB.Transform.Position);
        Assert.True(float.IsFinite(held.X) && float.IsFinite(held.Y) && float.IsFinite(held.Z));
        // A whole second of bad updates may leave only one warning, not one for each update.
        Assert.Single(room.B.Log.Problems);

        room.A.Run(() => poison!.Poisoned = false);
        Stick(room.A, 0f, 0f);
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, true));
        room.Bed.Bed.RunFor(2.0);
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, false));
        // The watcher must catch up with the real buggy, so the bad values may not have left
        // anything behind in its motion.
        AssertNear(room.A.Run(() => room.OnA.Transform.Position), room.B.Run(() => room.OnB.Transform.Position), 0.3f);
        Assert.Single(room.B.Log.Problems);
    }

    [Theory]
    [InlineData("V#4321")]
    [InlineData("V#-5")]
    [InlineData("V#seat")]
    public void A_seat_claim_for_a_vehicle_that_is_not_here_is_ignored_with_one_warning_on_each_client(string key)
    {
        using var room = new Room();
        foreach (var client in new[] { room.A, room.B }) client.ExpectProblem(key);

        // Both players' UIDs are claimed in turn, so each client meets the claim once for its own
        // player and once for a copy.
        foreach (int uid in new[] { room.Ana.UID, room.Ben.UID })
        {
            room.A.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [key] = uid }));
            room.Bed.Bed.RunFor(1.0);
        }

        foreach (var client in new[] { room.A, room.B })
        {
            // Two claims were made with the same key, yet each client may warn only once.
            Assert.Single(client.Log.Problems);
            foreach (var avatar in new[] { room.Ana, room.Ben }) Assert.Null(client.Run(() => room.CopyOn(client, avatar).Equipment.CurrentVehicle));
        }
        // The claim under the other key must not touch the real buggy's seat.
        Assert.Equal(VehicleSeatValue.Free, room.Seat(room.B));
    }

    /// <summary>
    /// A rider may arrive as a number or as text holding one, so 42 and "42" read alike. Null, text
    /// that is no number, and negative values such as -7 all come out as -1, so callers have a
    /// single value to test for.
    /// </summary>
    [Theory]
    [InlineData("-1", -1)]
    [InlineData(42, 42)]
    [InlineData("42", 42)]
    [InlineData("not a number", -1)]
    [InlineData(null, -1)]
    [InlineData(-7, -1)]
    public void A_seat_value_that_is_not_a_rider_reads_as_free(object? value, int rider) => Assert.Equal(rider, VehicleSeatValue.RiderOf(value));
}
