using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Vehicles;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The buggy's seat, claimed once across the room, and its driving seen by the others.</summary>
public class VehicleTests
{
    private const int BuggyView = 900;
    private static readonly Vector3 BuggyAt = new(0f, 0f, 10f);

    private sealed class Room : IDisposable
    {
        public readonly AvatarTestBed Bed = new();
        public readonly HeadlessGame A, B;
        public readonly CharacterNetworkManager Ana, Ben;
        public readonly Vehicle OnA, OnB;

        public Room()
        {
            A = Bed.Join("ana");
            B = Bed.Join("ben");
            OnA = A.Run(() => BuggyModel.Build(BuggyAt, 0f, BuggyView));
            OnB = B.Run(() => BuggyModel.Build(BuggyAt, 0f, BuggyView));
            Ana = Bed.Spawn(A, BuggyAt + new Vector3(-2f, 1f, 0f));
            Ben = Bed.Spawn(B, BuggyAt + new Vector3(2f, 1f, 0f));
            Bed.CopyOn(B, Ana);
            Bed.CopyOn(A, Ben);
            Bed.Bed.RunUntil(() => Ana.Equipment.NearbyVehicles.Count == 1 && Ben.Equipment.NearbyVehicles.Count == 1 && Equals(Seat(A), VehicleSeatValue.Free) && Equals(Seat(B), VehicleSeatValue.Free));
            Bed.Bed.RunFor(1.0);
        }

        public object? Seat(HeadlessGame client) => client.Run(() => Network.CurrentRoom!.CustomProperties.GetValueOrDefault(RoomKeys.Vehicle(BuggyView)));

        public CharacterNetworkManager CopyOn(HeadlessGame client, CharacterNetworkManager avatar) => client.Run(() => CharacterNetworkManager.GetCharacterNetworkManagerByUID(avatar.UID)!);

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Two_players_pressing_enter_in_the_same_frame_seat_exactly_one_on_every_client_and_the_other_stays_on_foot()
    {
        using var room = new Room();
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, true));
        room.B.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, true));
        room.Bed.Bed.Frame();
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, false));
        room.B.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.EnterVehicle, false));
        room.Bed.Bed.RunUntil(() => room.Ana.Equipment.CurrentVehicle is not null || room.Ben.Equipment.CurrentVehicle is not null);
        room.Bed.Bed.RunFor(1.0);

        int seated = (room.Ana.Equipment.CurrentVehicle is null ? 0 : 1) + (room.Ben.Equipment.CurrentVehicle is null ? 0 : 1);
        Assert.Equal(1, seated);
        var rider = room.Ana.Equipment.CurrentVehicle is null ? room.Ben : room.Ana;
        Assert.Equal(rider.UID, VehicleSeatValue.RiderOf(room.Seat(room.A)));
        Assert.Equal(rider.UID, VehicleSeatValue.RiderOf(room.Seat(room.B)));
        foreach (var client in new[] { room.A, room.B })
        {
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
        Assert.True(moving < 2f, $"while it drives the other client sees it {moving} m off");
        Stick(room.A, 0f, 0f);
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, true));
        room.Bed.Bed.RunFor(3.0);
        room.A.Run(() => Ragfall.Engine.Input.Input.SetVirtualButton(InputNames.Jump, false));
        float seenOff = Vector3.Distance(room.A.Run(() => room.OnA.Transform.Position), room.B.Run(() => room.OnB.Transform.Position));
        Assert.True(seenOff < 0.5f, $"the other client sees it {seenOff} m off");

        room.Bed.Press(room.A, InputNames.EnterVehicle);
        room.Bed.Bed.RunUntil(() => VehicleSeatValue.RiderOf(room.Seat(room.B)) == VehicleSeatValue.NoRider);
        room.Bed.Bed.RunUntil(() => room.CopyOn(room.B, room.Ana).Equipment.CurrentVehicle is null && room.Ana.Equipment.CurrentVehicle is null);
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
        Assert.Null(room.Seat(room.A));
        Assert.Null(room.Seat(room.B));
        Assert.Null(room.Ben.Equipment.CurrentVehicle);
        Assert.NotNull(room.A.Run(() => GameObject.Find(BuggyModel.WreckTemplate)));
    }

    [Theory]
    [InlineData("-1", -1)]
    [InlineData(42, 42)]
    [InlineData("42", 42)]
    [InlineData("not a number", -1)]
    [InlineData(null, -1)]
    [InlineData(-7, -1)]
    public void A_seat_value_that_is_not_a_rider_reads_as_free(object? value, int rider) => Assert.Equal(rider, VehicleSeatValue.RiderOf(value));
}
