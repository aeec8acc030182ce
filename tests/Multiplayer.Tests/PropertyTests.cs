/*
 * Follows custom properties from a write on one client, through the service, to each member's
 * table and callbacks. TwoInARoom supplies the usual setting: a creates the room and is actor 1
 * and master, b is actor 2, and both have logs attached. A plain write shows on its writer at once
 * and is taken back if the service refuses it; a compare-and-set shows only after the service has
 * decided. Other members learn of a change when the bed is stepped, so assertions before and after
 * stepping test different things.
 */
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Room and player custom properties: own writes read back at once, change notifications, compare-and-set.</summary>
public class PropertyTests
{
    /// <summary>
    /// The logs are attached after both joins, so they start empty and tests can count lines
    /// exactly. The bed is returned undisposed and belongs to the caller.
    /// </summary>
    private static (ServiceTestBed Bed, HeadlessGame A, HeadlessGame B, CallbackLog LogA, CallbackLog LogB) TwoInARoom(PropertyTable? initial = null)
    {
        var bed = new ServiceTestBed();
        var a = bed.AddPlayer("a", "Room", new RoomOptions { CustomRoomProperties = initial });
        var b = bed.AddPlayer("b", "Room");
        var logA = new CallbackLog();
        var logB = new CallbackLog();
        a.Run(() => Network.AddCallbackTarget(logA));
        b.Run(() => Network.AddCallbackTarget(logB));
        return (bed, a, b, logA, logB);
    }

    [Fact]
    public void A_write_reads_back_at_once_and_every_member_is_told_only_the_changed_keys()
    {
        var (bed, a, b, logA, logB) = TwoInARoom(new PropertyTable { ["Map"] = 0, ["RoomState"] = 0 });
        using var _ = bed;
        a.Run(() =>
        {
            // Map is left out of this write, so it must not appear in the notifications and must
            // keep its 0.
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["RoomState"] = 1, ["StartTime"] = 12.5, ["d_7"] = true, ["V#3"] = "-1" });
            Assert.Equal(1, Network.CurrentRoom.CustomProperties["RoomState"]);
            Assert.Equal(12.5, Network.CurrentRoom.CustomProperties["StartTime"]);
        });
        // The bed has not been stepped since the write, so b cannot know of it yet.
        Assert.False(b.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("StartTime")));
        bed.RunUntil(() => logB.Lines.Count > 0 && logA.Lines.Count > 0);
        // One write gives one notification, however many keys it holds. The log lists keys in
        // ordinal order, capitals before small letters, so V#3 precedes d_7 although it was
        // written after it.
        Assert.Equal("RoomProperties:RoomState,StartTime,V#3,d_7", Assert.Single(logB.Lines));
        // The writer is notified as well, although it already had the values.
        Assert.Equal("RoomProperties:RoomState,StartTime,V#3,d_7", Assert.Single(logA.Lines));
        b.Run(() =>
        {
            var props = Network.CurrentRoom!.CustomProperties;
            // Unboxing needs the exact type, so these casts also prove that int, double and bool
            // survive the trip unchanged.
            Assert.Equal((0, 1, 12.5, true, "-1"), ((int)props["Map"], (int)props["RoomState"], (double)props["StartTime"], (bool)props["d_7"], (string)props["V#3"]));
        });

        // Writing null deletes the key. The notification still names it, which is how members
        // learn of the removal.
        b.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["d_7"] = null }));
        bed.RunUntil(() => logA.Lines.Count == 2);
        Assert.Equal("RoomProperties:d_7", logA.Lines[1]);
        Assert.False(a.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("d_7")), "null removes the key");
    }

    [Fact]
    public void Two_compare_and_sets_of_one_key_in_the_same_frame_let_exactly_one_win()
    {
        var (bed, a, b, logA, logB) = TwoInARoom(new PropertyTable { ["V#5"] = "-1" });
        using var _ = bed;
        // Both clients expect the same old value, so whichever write the service handles second
        // must find it changed.
        var expected = new PropertyTable { ["V#5"] = "-1" };
        // True means only that the request was sent; the outcome comes later.
        a.Run(() => Assert.True(Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["V#5"] = 111 }, expected)));
        b.Run(() => Assert.True(Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["V#5"] = 222 }, expected)));
        // Unlike a plain write, a compare-and-set is not shown to its writer in advance.
        Assert.Equal("-1", a.Run(() => Network.CurrentRoom!.CustomProperties["V#5"]));
        bed.Frames(10);

        // Searches both logs together, because the test does not assume whose request arrives
        // first.
        var failures = logA.Lines.Concat(logB.Lines).Where(l => l.StartsWith("OperationFailed")).ToList();
        Assert.Equal("OperationFailed:252:-2", Assert.Single(failures));
        // The client that was told of a failure lost, so the other one's value must stand: a
        // failure in a's log means b's 222, otherwise a's 111.
        object winner = logA.Has("OperationFailed:252:-2") ? 222 : 111;
        Assert.Equal(winner, a.Run(() => Network.CurrentRoom!.CustomProperties["V#5"]));
        Assert.Equal(winner, b.Run(() => Network.CurrentRoom!.CustomProperties["V#5"]));
    }

    [Fact]
    public void A_compare_and_set_on_a_missing_key_expects_it_absent()
    {
        var (bed, a, _, logA, _) = TwoInARoom();
        using var __ = bed;
        // A null expectation means that the key must not exist. The first write finds it missing
        // and stores 1; the second finds 1 and fails.
        a.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["claim"] = 1 }, new PropertyTable { ["claim"] = null }));
        a.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["claim"] = 2 }, new PropertyTable { ["claim"] = null }));
        bed.Frames(10);
        Assert.Equal(1, a.Run(() => Network.CurrentRoom!.CustomProperties["claim"]));
        Assert.Equal(1, logA.CountOf("OperationFailed:252:-2"));
    }

    [Fact]
    public void Player_properties_set_before_joining_travel_with_the_join_and_only_the_own_player_writes_them()
    {
        using var bed = new ServiceTestBed();
        var a = bed.AddPlayer("a", "Room");
        var b = bed.AddClient("b");
        b.Run(() =>
        {
            // Accepted before the player is in any room; the values wait on the local player and
            // go out with the join.
            Assert.True(Network.LocalPlayer.SetCustomProperties(new PropertyTable { ["team"] = 1, ["head"] = 4 }));
            Network.JoinRoom("Room");
        });
        // Once a counts two players, b's properties must already be there, with no further
        // stepping. That rules out a separate message after the join.
        bed.RunUntil(() => a.Run(() => Network.CurrentRoom!.PlayerCount == 2));
        Assert.Equal(1, a.Run(() => Network.CurrentRoom!.GetPlayer(2)!.CustomProperties["team"]));

        // Attached only now, so the join's own callbacks do not spoil the single-line check below.
        var logA = new CallbackLog();
        a.Run(() => Network.AddCallbackTarget(logA));
        b.Run(() => Network.LocalPlayer.SetCustomProperties(new PropertyTable { ["isRag"] = true }));
        Assert.True(b.Run(() => (bool)Network.LocalPlayer.CustomProperties["isRag"]), "own writes read back at once");
        bed.RunUntil(() => logA.Lines.Count > 0);
        Assert.Equal("PlayerProperties:2:isRag", Assert.Single(logA.Lines));

        a.ExpectProblem("Only a player's own client writes its properties");
        // Even the master client may not write another player's properties. The refusal is local
        // and returns false.
        Assert.False(a.Run(() => Network.CurrentRoom!.GetPlayer(2)!.SetCustomProperties(new PropertyTable { ["team"] = 0 })));
        bed.Frames(5);
        // b's value is still 1, so the refused write never reached its owner.
        Assert.Equal(1, b.Run(() => Network.LocalPlayer.CustomProperties["team"]));
    }

    [Fact]
    public void Only_the_master_changes_the_maximum_and_never_below_the_players_present()
    {
        var (bed, a, b, logA, logB) = TwoInARoom();
        using var _ = bed;
        b.ExpectProblem("Only the master client changes the maximum players");
        b.Run(() => Network.CurrentRoom!.MaxPlayers = 3);
        a.ExpectProblem("Room option out of range");
        // Refused although a is the master: two players are present and the limit would be 1. The
        // next line shows that a limit equal to the number present is allowed.
        a.Run(() => Network.CurrentRoom!.MaxPlayers = 1);
        a.Run(() => Network.CurrentRoom!.MaxPlayers = 2);
        bed.RunUntil(() => b.Run(() => Network.CurrentRoom!.MaxPlayers == 2));
        // A changed limit uses the room-properties callback with no keys listed, since no custom
        // property changed.
        Assert.Equal("RoomProperties:", logB.Lines[^1]);
        Assert.Equal(2, a.Run(() => Network.CurrentRoom!.MaxPlayers));
    }

    [Fact]
    public void An_empty_room_time_to_live_of_zero_ends_the_room_with_its_last_player_and_a_longer_one_keeps_it()
    {
        using var bed = new ServiceTestBed();
        // Times to live are in milliseconds: this room outlives its last player by 2 seconds,
        // while the other starts with 60 and is cut to 0 in play.
        var keeper = bed.AddPlayer("keeper", "Kept", new RoomOptions { EmptyRoomTtl = 2000 });
        var brief = bed.AddPlayer("brief", "Brief", new RoomOptions { EmptyRoomTtl = 60000 });
        brief.Run(() => Network.CurrentRoom!.EmptyRoomTtl = 0);
        // Lets the new value reach the service before the player leaves.
        bed.Frames(5);
        keeper.Run(() => Network.LeaveRoom(false));
        brief.Run(() => Network.LeaveRoom(false));
        bed.RunFor(1);
        // One second after both left, only the room with 2 seconds to live remains; at 1 + 1.2 =
        // 2.2 seconds that one is gone too.
        Assert.Equal(1, bed.Service.RoomCount);
        bed.RunFor(1.2);
        Assert.Equal(0, bed.Service.RoomCount);
    }

    [Fact]
    public void Keys_kept_for_the_master_refuse_everyone_else_who_is_shown_the_true_values_and_pass_to_a_new_master()
    {
        using var bed = new ServiceTestBed();
        // Names the guarded keys when the room is created. StartTime has no value yet and can be
        // listed all the same.
        var options = new RoomOptions { CustomRoomProperties = new PropertyTable { ["Map"] = 0 }, MasterOnlyProperties = ["Map", "StartTime"] };
        var a = bed.AddPlayer("a", "Room", options);
        var b = bed.AddPlayer("b", "Room");
        var logB = new CallbackLog();
        b.Run(() => Network.AddCallbackTarget(logB));
        b.ExpectProblems();

        // A guarded key refuses the whole write, the other keys with it.
        b.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Map"] = 2, ["#7"] = "b" }));
        // The writer sees its own value until the refusal arrives.
        Assert.Equal(2, b.Run(() => Network.CurrentRoom!.CustomProperties["Map"]));
        bed.RunUntil(() => logB.Has($"OperationFailed:{(byte)OperationCode.SetProperties}:{ReturnCode.OperationNotAllowed}"));
        bed.Frames(5);
        // After the refusal b is back at the true value, so its table does not drift away from the
        // other members'.
        Assert.Equal(0, b.Run(() => Network.CurrentRoom!.CustomProperties["Map"]));
        Assert.Equal(0, a.Run(() => Network.CurrentRoom!.CustomProperties["Map"]));
        // The unguarded key sent along with Map was not stored either.
        Assert.False(a.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("#7")));

        // Other keys stay open to every member; the master writes the guarded ones.
        b.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["#7"] = "b" }));
        a.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Map"] = 1 }));
        // Waits for both directions: the master's write to reach b and b's open key to reach a.
        bed.RunUntil(() => b.Run(() => Network.CurrentRoom!.CustomProperties["Map"] is 1) && a.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("#7")));

        a.Run(() => Network.LeaveRoom(false));
        bed.RunUntil(() => b.Run(() => Network.IsMasterClient));
        // The guard follows the role, not the player who created the room.
        b.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Map"] = 2 }));
        // b would read its own 2 at once in any case; the ten frames give a refusal time to arrive
        // and undo it.
        bed.Frames(10);
        Assert.Equal(2, b.Run(() => Network.CurrentRoom!.CustomProperties["Map"]));
    }
}
