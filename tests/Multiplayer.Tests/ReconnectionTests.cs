/*
 * Shows what happens to a room when a member leaves, loses its connection or is removed. Join puts
 * each client into the room "Match" with a callback log; actor numbers follow the order of
 * joining, so the first is actor 1 and master. The tests part clients from the room through
 * LeaveRoom, Disconnect, Sever or CloseConnection, step the bed, and compare the callbacks on both
 * sides with the room's state. The 30-second player time to live sets the waits: 20 seconds is
 * within it, 31 is past it.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Master-client switching, dropped connections, inactive players and their rejoin, and removal by the master.</summary>
public class ReconnectionTests
{
    /// <summary>Rooms as the game makes them: players keep their place 30 s, objects stay when their owner goes.</summary>
    private static readonly RoomOptions matchRoom = new() { MaxPlayers = 6, PlayerTtl = 30000, CleanupCacheOnLeave = false };

    /// <summary>
    /// The log listens from before the join and so holds the join's own callbacks too; tests
    /// therefore search it or look at its end instead of comparing it whole.
    /// </summary>
    private static (HeadlessGame Client, CallbackLog Log) Join(ServiceTestBed bed, string name)
    {
        var client = bed.AddClient(name, userId: name);
        Probe.Register(client.Host);
        var log = new CallbackLog();
        client.Run(() =>
        {
            Network.AddCallbackTarget(log);
            Network.JoinOrCreateRoom("Match", matchRoom);
        });
        bed.RunUntil(() => client.Run(() => Network.InRoom));
        return (client, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_master_leaves_or_goes_inactive_the_lowest_active_actor_takes_over_and_everyone_is_told(bool inactive)
    {
        using var bed = new ServiceTestBed();
        var (master, _) = Join(bed, "master");
        var (second, secondLog) = Join(bed, "second");
        var (third, thirdLog) = Join(bed, "third");
        // With true the master keeps its place as an inactive player, with false it gives the
        // place up. Either way it may no longer be master.
        master.Run(() => Network.LeaveRoom(becomeInactive: inactive));
        // Actors 2 and 3 remain active, so the lower number, 2, takes over.
        bed.RunUntil(() => secondLog.Has("MasterSwitched:2"));
        // No separate wait: the third client must have been told by the time the second was.
        Assert.True(thirdLog.Has("MasterSwitched:2"));
        Assert.Contains($"PlayerLeft:1:{(inactive ? "inactive" : "gone")}", secondLog.Lines);
        Assert.True(second.Run(() => Network.IsMasterClient));
        Assert.False(third.Run(() => Network.IsMasterClient));
        // An inactive player still counts as present, so the room has 3 players in one case and 2
        // in the other.
        Assert.Equal(inactive ? 3 : 2, third.Run(() => Network.CurrentRoom!.PlayerCount));
    }

    [Fact]
    public void A_dropped_client_rejoins_within_the_time_to_live_with_its_place_objects_and_properties()
    {
        using var bed = new ServiceTestBed();
        var (host, hostLog) = Join(bed, "host");
        var (runner, runnerLog) = Join(bed, "runner");
        int avatar = runner.Run(() =>
        {
            Network.LocalPlayer.SetCustomProperties(new PropertyTable { ["team"] = 1 });
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["#42"] = "{\"kills\":3}" });
            return Network.Instantiate("Probe", Vector3.One, Quaternion.Identity, [42])!.GetComponent<NetworkView>()!.ViewId;
        });
        // A second object, to be destroyed while its owner is away.
        int thrown = runner.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        // Everything must have reached the service before the connection is cut.
        bed.Frames(5);

        // The runner says no goodbye, so each side finds out by itself: the runner through a
        // timeout, the host through the inactive notice.
        bed.Sever(runner);
        bed.RunUntil(() => runnerLog.Has("Disconnected:Timeout"));
        Assert.Equal(["LeftRoom", "Disconnected:Timeout"], runnerLog.Lines.TakeLast(2));
        // The dropped client keeps its objects in its scene, which is what lets the rejoin match
        // them up again.
        Assert.NotNull(runner.Run(() => Network.GetView(avatar)));
        bed.RunUntil(() => hostLog.Has("PlayerLeft:2:inactive"));
        Assert.True(host.Run(() => Network.CurrentRoom!.GetPlayer(2)!.IsInactive));

        // While it is away its thrown object is destroyed by the master.
        host.Run(() => Network.Destroy(Network.GetView(thrown)!));
        // 20 of the 30 seconds pass, so the place is still held.
        bed.RunFor(20);
        Assert.True(runner.Run(() => Network.ReconnectAndRejoin()));
        bed.RunUntil(() => runner.Run(() => Network.InRoom));
        bed.Frames(5);

        Assert.Equal(2, runner.Run(() => Network.LocalPlayer.ActorNumber));
        Assert.Equal(1, runner.Run(() => Network.LocalPlayer.CustomProperties["team"]));
        Assert.True(runner.Run(() => Network.GetView(avatar)!.IsMine), "the kept avatar is still its own");
        // The runner still had its copy when it was cut off, so the rejoin has to remove what was
        // destroyed in the meantime.
        Assert.Null(runner.Run(() => Network.GetView(thrown)));
        // Exactly one view also proves that the kept avatar was not created a second time.
        Assert.Single(runner.Run(() => Ragfall.Engine.Core.GameObject.FindObjectsOfType<NetworkView>()));
        // Looks only at lines from the timeout on: a rejoin goes back to the room without
        // announcing a fresh connection to game code.
        Assert.DoesNotContain("ConnectedToMaster", runnerLog.Lines.SkipWhile(l => l != "Disconnected:Timeout"));
        Assert.Contains("PlayerEntered:2", hostLog.Lines);
        Assert.False(host.Run(() => Network.CurrentRoom!.GetPlayer(2)!.IsInactive));
        Assert.Equal("{\"kills\":3}", runner.Run(() => Network.CurrentRoom!.CustomProperties["#42"]));
    }

    [Fact]
    public void After_the_time_to_live_the_rejoin_is_refused_and_the_others_saw_the_player_go()
    {
        using var bed = new ServiceTestBed();
        var (host, hostLog) = Join(bed, "host");
        var (runner, runnerLog) = Join(bed, "runner");
        // A deliberate disconnect also holds the place at first; 31 seconds then outlast the 30
        // allowed.
        runner.Run(() => Network.Disconnect());
        bed.RunFor(31);
        Assert.Contains("PlayerLeft:2:gone", hostLog.Lines);
        runner.Run(() => Network.ReconnectAndRejoin());
        bed.RunUntil(() => runnerLog.Lines.Any(l => l.StartsWith("JoinRoomFailed")));
        Assert.Equal("JoinRoomFailed:32748", runnerLog.Lines[^1]);
        // Only the join is refused. The connection stands, so the player can go on to another
        // room.
        Assert.True(runner.Run(() => Network.IsConnectedAndReady && !Network.InRoom));
    }

    [Fact]
    public void A_rejoin_takes_over_a_place_whose_old_connection_the_service_has_not_yet_seen_die()
    {
        using var bed = new ServiceTestBed();
        // Delays the notice of a dead connection, so the rejoin reaches the service while the old
        // one still looks alive.
        bed.Network.TimeoutDelay = 10;
        var (host, hostLog) = Join(bed, "host");
        var (runner, _) = Join(bed, "runner");
        bed.Sever(runner);
        bed.Frames(3);
        runner.Run(() => Network.ReconnectAndRejoin());
        bed.RunUntil(() => runner.Run(() => Network.InRoom));
        Assert.Equal(2, runner.Run(() => Network.LocalPlayer.ActorNumber));
        // Runs beyond the delay of 10, so the old connection's timeout falls due; it must not take
        // the rejoined player down with it.
        bed.RunFor(12);
        Assert.True(runner.Run(() => Network.InRoom));
        // Still two players: the rejoin took over the old place and did not add a third.
        Assert.Equal(2, host.Run(() => Network.CurrentRoom!.PlayerCount));
        Assert.False(host.Run(() => Network.CurrentRoom!.GetPlayer(2)!.IsInactive));
    }

    [Fact]
    public void Only_the_master_removes_a_player_and_the_removed_player_is_disconnected()
    {
        using var bed = new ServiceTestBed();
        var (master, masterLog) = Join(bed, "master");
        var (other, otherLog) = Join(bed, "other");
        var (target, targetLog) = Join(bed, "target");
        // A player who is not the master gets false, and the target stays until the master's own
        // call.
        Assert.False(other.Run(() => Network.CloseConnection(Network.CurrentRoom!.GetPlayer(3)!)));
        master.Run(() => Network.CloseConnection(Network.CurrentRoom!.GetPlayer(3)!));
        bed.RunUntil(() => targetLog.Lines.Any(l => l.StartsWith("Disconnected")));
        Assert.Equal("Disconnected:DisconnectByServerLogic", targetLog.Lines[^1]);
        // Reported as gone, not inactive: removal does not hold the place for the 30 seconds a
        // dropped player would get.
        bed.RunUntil(() => otherLog.Has("PlayerLeft:3:gone"));
        Assert.Equal(2, master.Run(() => Network.CurrentRoom!.PlayerCount));
    }
}
