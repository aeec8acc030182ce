/*
 * Runs headless game clients against an in-process service and checks what they are told about
 * connecting, the lobby's room list, and creating, joining and leaving rooms. Every use of the
 * static Network API goes through a client's Run, which makes that client the one it acts for. A
 * typical test attaches a CallbackLog, starts an operation, then advances the bed until a callback
 * arrives, because answers come only while the bed runs. Expected callbacks are compared as text
 * lines in order, so the log has to be attached before the operation under test.
 */
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Service;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Connecting, the lobby's room list, and creating and joining rooms with the service's answers.</summary>
public class RoomTests
{
    /// <summary>
    /// Clients added with the default settings are already connected when this is called, so their
    /// connection callbacks are not in the log. That is what lets tests compare Lines as a whole.
    /// </summary>
    private static CallbackLog Listen(HeadlessGame client)
    {
        var log = new CallbackLog();
        client.Run(() => Network.AddCallbackTarget(log));
        return log;
    }

    /// <summary>
    /// RoomTime is a room property but not a lobby key. The lobby test relies on that gap to show
    /// that the list leaves out such properties.
    /// </summary>
    private static RoomOptions GameRoom(int maxPlayers = 6) => new()
    {
        MaxPlayers = maxPlayers,
        PlayerTtl = 30000,
        CleanupCacheOnLeave = false,
        CustomRoomProperties = new PropertyTable { ["GameType"] = 0, ["Map"] = 0, ["RoomState"] = 0, ["RoomTime"] = 0 },
        CustomRoomPropertiesForLobby = ["GameType", "Map", "RoomState"],
    };

    [Fact]
    public void A_client_connects_with_a_count_of_players_and_a_server_time()
    {
        using var bed = new ServiceTestBed();
        bed.AddClient("first");
        // Left unconnected so that the log is attached before the connection callbacks come and
        // the Connecting state can be seen.
        var second = bed.AddClient("second", connect: false);
        var log = Listen(second);
        second.Run(() => Network.ConnectUsingSettings("1", "test", "second", ServiceIdentity.Create(), ServiceTestBed.Address));
        // Read before the bed runs another frame, so no answer can have arrived yet.
        Assert.True(second.Run(() => Network.State == ClientState.Connecting && !Network.IsConnected));
        bed.RunUntil(() => log.Has("ConnectedToMaster"));
        Assert.True(second.Run(() => Network.IsConnectedAndReady));
        // Both clients use the same game version, so the count covers "first" and "second".
        Assert.Equal(2, second.Run(() => Network.CountOfPlayers));
        Assert.InRange(second.Run(() => Network.ServerTime) - bed.Service.ServerTime, -0.001, 0.001);
    }

    [Fact]
    public void The_lobby_lists_rooms_with_only_their_lobby_keys_and_reports_changes()
    {
        using var bed = new ServiceTestBed();
        var host = bed.AddPlayer("host", "Arena", GameRoom());
        var browser = bed.AddClient("browser");
        var log = Listen(browser);
        browser.Run(() => Network.JoinLobby());
        bed.RunUntil(() => log.Has("RoomList"));
        Assert.True(browser.Run(() => Network.InLobby));
        // Compares all lines, so it also fixes the order: the join is confirmed before the first
        // list comes.
        Assert.Equal(["JoinedLobby", "RoomList"], log.Lines);
        var listed = Assert.Single(log.RoomLists[0]);
        Assert.Equal(("Arena", 1, 6, true), (listed.Name, listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));
        // Sorted because the order of the keys is not part of the check; RoomTime must be missing.
        Assert.Equal(["GameType", "Map", "RoomState"], listed.CustomProperties.Keys.Order());

        // Changes one lobby key and one other key together. RoomState is what makes the room show
        // up in a second list.
        host.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["RoomState"] = 1, ["RoomTime"] = 3 }));
        bed.RunUntil(() => log.RoomLists.Count == 2);
        Assert.Equal(1, Assert.Single(log.RoomLists[1]).CustomProperties["RoomState"]);

        // A hidden room is listed as removed although it still exists and the host is still in it.
        host.Run(() => Network.CurrentRoom!.IsVisible = false);
        bed.RunUntil(() => log.RoomLists.Count == 3);
        Assert.True(Assert.Single(log.RoomLists[2]).RemovedFromList);
    }

    [Fact]
    public void A_room_that_ends_is_reported_removed_and_a_room_property_change_outside_the_lobby_keys_is_not_listed()
    {
        using var bed = new ServiceTestBed();
        // Map is the only lobby key here, so the "secret" property set below lies outside the
        // list.
        var host = bed.AddPlayer("host", "Brief", new RoomOptions { CustomRoomPropertiesForLobby = ["Map"] });
        var browser = bed.AddClient("browser");
        var log = Listen(browser);
        browser.Run(() => Network.JoinLobby());
        bed.RunUntil(() => log.Has("RoomList"));

        host.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["secret"] = "x" }));
        // Nothing is expected to come, so there is no callback to wait for. The time run must be
        // longer than the service's list interval, or an unwanted update could still be on its
        // way.
        bed.RunFor(0.5);
        Assert.Single(log.RoomLists);

        // Leaving for good empties the room, which ends it: the browser gets a removed entry and
        // the service counts 0 rooms.
        host.Run(() => Network.LeaveRoom(becomeInactive: false));
        bed.RunUntil(() => log.RoomLists.Count == 2);
        var gone = Assert.Single(log.RoomLists[1]);
        Assert.Equal(("Brief", true), (gone.Name, gone.RemovedFromList));
        Assert.Equal(0, bed.Service.RoomCount);
    }

    /// <summary>
    /// The text picks the setup in the test. "full" needs no branch of its own, because the host
    /// alone fills a room for one player.
    /// </summary>
    public static TheoryData<string, short> RefusedJoins => new()
    {
        { "full", ReturnCode.GameFull },
        { "missing", ReturnCode.GameDoesNotExist },
        { "closed", ReturnCode.GameClosed },
    };

    [Theory]
    [MemberData(nameof(RefusedJoins))]
    public void Joining_is_refused_with_the_services_code(string situation, short code)
    {
        using var bed = new ServiceTestBed();
        var host = bed.AddPlayer("host", "Room", new RoomOptions { MaxPlayers = 1 });
        // The maximum goes from 1 to 2 before closing, so there is a free place and the refusal
        // can only come from the closed room.
        if (situation == "closed")
        {
            host.Run(() => Network.CurrentRoom!.MaxPlayers = 2);
            host.Run(() => Network.CurrentRoom!.IsOpen = false);
            // Lets the service take in both changes before the late client asks to join.
            bed.Frames(5);
        }
        var late = bed.AddClient("late");
        var log = Listen(late);
        late.Run(() => Network.JoinRoom(situation == "missing" ? "Nowhere" : "Room"));
        // Waits for any callback, so an unexpected success fails the comparison below with its own
        // line instead of running out the wait.
        bed.RunUntil(() => log.Lines.Count > 0);
        Assert.Equal($"JoinRoomFailed:{code}", Assert.Single(log.Lines));
        // A refused join costs neither the connection nor the readiness for another operation.
        Assert.True(late.Run(() => Network.IsConnectedAndReady && !Network.InRoom));
    }

    [Fact]
    public void Creating_a_room_whose_name_is_taken_fails_with_32766_and_the_creator_becomes_master()
    {
        using var bed = new ServiceTestBed();
        var host = bed.AddClient("host");
        var hostLog = Listen(host);
        host.Run(() => Network.CreateRoom("Taken", GameRoom()));
        bed.RunUntil(() => hostLog.Has("JoinedRoom"));
        // The creator gets both callbacks, in this order, so waiting for JoinedRoom covers both.
        Assert.Equal(["CreatedRoom", "JoinedRoom"], hostLog.Lines);
        Assert.True(host.Run(() => Network.IsMasterClient && Network.LocalPlayer.ActorNumber == 1));
        Assert.Equal(0, host.Run(() => Network.CurrentRoom!.CustomProperties["GameType"]));

        var rival = bed.AddClient("rival");
        var rivalLog = Listen(rival);
        rival.Run(() => Network.CreateRoom("Taken", GameRoom()));
        bed.RunUntil(() => rivalLog.Lines.Count > 0);
        // The number is spelled out instead of using a constant, so a changed code value would
        // fail here.
        Assert.Equal("CreateRoomFailed:32766", Assert.Single(rivalLog.Lines));
    }

    [Fact]
    public void Clients_of_different_game_versions_never_see_or_join_each_others_rooms()
    {
        using var bed = new ServiceTestBed();
        bed.AddPlayer("old", "Shared");
        var newer = bed.AddClient("newer", gameVersion: "2");
        var log = Listen(newer);
        newer.Run(() => Network.JoinLobby());
        bed.RunUntil(() => log.Has("RoomList"));
        // An empty lobby still sends a list, which is why waiting for RoomList works here.
        Assert.Empty(log.RoomLists[0]);
        newer.Run(() => Network.JoinRoom("Shared"));
        // The three lines are JoinedLobby, RoomList and the answer to the join, so the last one is
        // the failure.
        bed.RunUntil(() => log.Lines.Count == 3);
        Assert.Equal("JoinRoomFailed:32758", log.Lines[^1]);
        // The count is kept per game version: "old" is connected too but is not counted.
        Assert.Equal(1, newer.Run(() => Network.CountOfPlayers));
    }

    [Fact]
    public void A_newcomer_beyond_the_user_cap_is_refused_with_cause_10()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { MaxUsers = 2 });
        bed.AddClient("one");
        bed.AddClient("two");
        var third = bed.AddClient("three", connect: false);
        var log = Listen(third);
        third.Run(() => Network.ConnectUsingSettings("1", "test", "three", ServiceIdentity.Create(), ServiceTestBed.Address));
        bed.RunUntil(() => log.Lines.Count > 0);
        Assert.Equal("Disconnected:MaxConcurrentUsersReached", Assert.Single(log.Lines));
        // Pins the enum's numeric value as well as its name.
        Assert.Equal(10, (int)DisconnectCause.MaxConcurrentUsersReached);
        // The refused client is not counted among the users.
        Assert.Equal(2, bed.Service.UserCount);
    }

    [Fact]
    public void A_connection_that_goes_silent_is_dropped_in_the_lobby_and_in_a_room_while_running_clients_stay()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { SilenceTimeout = 5 });
        var idle = bed.AddClient("idle");
        var inRoom = bed.AddPlayer("player", "Room");
        // A client whose game stopped: its connection stays up but nothing comes from it any more.
        var hungInLobby = new RawPeer(bed, identity: bed.IdentityOf("hung1"));
        bed.RunUntil(() => hungInLobby.Poll().Connected);
        hungInLobby.Send(RawPeer.HelloOf("hung1", bed.IdentityOf("hung1")));
        // Waits for the welcome, so that this peer has a session and is not dropped merely for an
        // unfinished greeting.
        bed.RunUntil(() => hungInLobby.Poll().Received.OfType<Protocol.Messages.WelcomeMessage>().Any());
        var hungInRoom = RawPeer.InRoom(bed, "Room", "hung2");
        // idle, player, hung1 and hung2.
        Assert.Equal(4, bed.Service.UserCount);

        // 6 exceeds the timeout of 5. The two games keep running during these frames, while the
        // raw peers send nothing.
        bed.RunFor(6);
        Assert.Equal(DisconnectCause.Timeout, hungInLobby.Poll().DisconnectedBy);
        Assert.Equal(DisconnectCause.Timeout, hungInRoom.Poll().DisconnectedBy);
        Assert.Equal(2, bed.Service.UserCount);
        // Six more timeouts pass without any action by the players, so merely running a client is
        // enough to keep its connection.
        bed.RunFor(30);
        Assert.Equal(2, bed.Service.UserCount);
        Assert.True(idle.Run(() => Network.IsConnectedAndReady));
        Assert.True(inRoom.Run(() => Network.InRoom));
    }

    [Fact]
    public void Nobody_answering_at_the_address_ends_in_a_disconnection()
    {
        using var bed = new ServiceTestBed();
        var lost = bed.AddClient("lost", connect: false);
        var log = Listen(lost);
        lost.Run(() => Network.ConnectUsingSettings("1", "test", "lost", ServiceIdentity.Create(), "nowhere"));
        bed.RunUntil(() => log.Lines.Count > 0);
        Assert.Equal("Disconnected:ExceptionOnConnect", Assert.Single(log.Lines));
        // Checks only that the new attempt is accepted, not that it succeeds.
        Assert.True(lost.Run(() => Network.Reconnect()), "a failed connection may be tried again");
    }

    [Fact]
    public void Leaving_a_room_returns_to_the_master_server_so_the_lobby_can_be_joined_again()
    {
        using var bed = new ServiceTestBed();
        var player = bed.AddPlayer("player", "Room");
        var log = Listen(player);
        player.Run(() => Network.LeaveRoom(becomeInactive: false));
        // The client counts as out of the room at once, before the bed runs a frame.
        Assert.False(player.Run(() => Network.InRoom));
        // The lobby is joined only after this callback, when the client is back on the master
        // server.
        bed.RunUntil(() => log.Has("ConnectedToMaster"));
        Assert.Equal(["LeftRoom", "ConnectedToMaster"], log.Lines);
        player.Run(() => Network.JoinLobby());
        bed.RunUntil(() => log.Has("JoinedLobby"));
    }
}
