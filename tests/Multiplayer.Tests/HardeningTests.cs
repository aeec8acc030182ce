/*
 * Pushes a service to its limits with hand-driven protocol peers and checks both what is refused
 * and what still works for everyone else. A scenario usually builds a test bed with small limits
 * in ServiceSettings, brings peers in through Hello, sends messages, and lets the bed run before
 * it reads the replies. Nothing can be asserted about a message until frames have passed, so each
 * send is followed by Frames, RunFor, RunUntil or LastFailure. Two tests need no bed: one compares
 * a property store with the real encoding, the other checks that the size constants agree.
 */
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service;
using Ragfall.Service.Rooms;
using Ragfall.TestSupport.Multiplayer;
using Xunit;
using Scene = Ragfall.Multiplayer.Tests.SecurityTests.Scene;

namespace Ragfall.Multiplayer.Tests;

/// <summary>
/// A peer that stays inside the flood limits still cannot make the service do unbounded work,
/// hold unbounded state, or accept state it cannot deliver to the honest players.
/// </summary>
public class HardeningTests
{
    /// <summary>
    /// Returns only once a WelcomeMessage has arrived, so callers can send room and lobby messages
    /// straight away. A peer that is turned away never meets the second wait, which is why the test
    /// that expects refusals builds its RawPeer by hand.
    /// </summary>
    private static RawPeer Hello(ServiceTestBed bed, string userId, string? from = null)
    {
        var identity = bed.IdentityOf(userId);
        var peer = new RawPeer(bed, from, identity);
        bed.RunUntil(() => peer.Poll().Connected);
        peer.Send(RawPeer.HelloOf(userId, identity));
        bed.RunUntil(() => peer.Poll().Received.OfType<WelcomeMessage>().Any());
        return peer;
    }

    /// <summary>
    /// Runs five frames first, so a request sent just before has time to be answered. The result is
    /// null when no failure has been received, which tests use as proof of success.
    /// </summary>
    private static OperationFailedMessage? LastFailure(ServiceTestBed bed, RawPeer peer)
    {
        bed.Frames(5);
        return peer.Poll().Received.OfType<OperationFailedMessage>().LastOrDefault();
    }

    /// <summary>
    /// The default time to live keeps an emptied room standing longer than these tests run, so a
    /// maker can leave and its room still counts. Pass 0 to have the room close as soon as it
    /// empties.
    /// </summary>
    private static JoinRoomMessage Create(string name, int emptyRoomTtl = 60_000, PropertyTable? room = null, string[]? lobbyKeys = null) =>
        new(JoinMode.Create, name, new RoomOptions { EmptyRoomTtl = emptyRoomTtl, CustomRoomProperties = room, CustomRoomPropertiesForLobby = lobbyKeys }, "n", new PropertyTable());

    [Fact]
    public void Rooms_are_capped_per_user_and_in_total_and_a_closed_room_frees_its_place()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, MaxRoomsPerUser = 2, MaxRooms = 3 });
        bed.ExpectServiceProblems();
        var squatter = Hello(bed, "squatter");
        // Rooms a and b use up the two places of this user. Room c is refused although the total
        // of three is not yet reached, so only the cap per user can be the cause.
        foreach (var name in new[] { "a", "b", "c" })
        {
            squatter.Send(Create(name));
            squatter.Send(new LeaveRoomMessage(false));
        }
        Assert.Equal(ReturnCode.OperationNotAllowed, LastFailure(bed, squatter)?.ReturnCode);
        Assert.Equal(2, bed.Service.RoomCount);

        var other = Hello(bed, "other");
        // Room d closes when its maker leaves. Had it kept its place, a, b and d would fill the
        // total of three and e would be refused below.
        other.Send(Create("d", emptyRoomTtl: 0));
        other.Send(new LeaveRoomMessage(false));
        bed.Frames(10);
        other.Send(Create("e"));
        bed.Frames(5);
        Assert.Null(LastFailure(bed, other));
        other.Send(new LeaveRoomMessage(false));
        // This user owns no room, so the refusal of f comes from the total cap alone: a, b and e
        // are the three that stand.
        var third = Hello(bed, "third");
        third.Send(Create("f"));
        Assert.Equal(ReturnCode.OperationNotAllowed, LastFailure(bed, third)?.ReturnCode);
        Assert.Equal(3, bed.Service.RoomCount);
    }

    [Fact]
    public void Joining_and_leaving_the_lobby_in_a_loop_drops_the_peer_while_an_honest_browser_keeps_its_list()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1 });
        bed.ExpectServiceProblems();
        bed.AddPlayer("host", "Arena");
        var browser = bed.AddClient("browser");
        var log = new CallbackLog();
        // The log is registered before the lobby is joined, so the first room list cannot be
        // missed.
        browser.Run(() => Network.AddCallbackTarget(log));
        browser.Run(() => Network.JoinLobby());
        var churner = Hello(bed, "churner");
        // Sends four messages a frame and stops early once the peer is dropped. If 120 frames pass
        // without a drop, DisconnectedBy is still null and the assertion after the loop fails.
        for (int frame = 0; frame < 120 && churner.Poll().DisconnectedBy is null; frame++)
        {
            for (int i = 0; i < 2; i++)
            {
                churner.Send(new JoinLobbyMessage());
                churner.Send(new LeaveLobbyMessage());
            }
            bed.Frame();
        }
        Assert.Equal(DisconnectCause.Flooding, churner.DisconnectedBy);
        Assert.Equal("Arena", Assert.Single(log.RoomLists[0]).Name);
    }

    [Fact]
    public void A_lobby_joiner_is_sent_a_bounded_list_with_the_joinable_rooms_first()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, MaxLobbyListRooms = 3 });
        var makers = Enumerable.Range(0, 5).Select(i => Hello(bed, $"maker{i}")).ToList();
        for (int i = 0; i < 5; i++)
        {
            makers[i].Send(Create($"room{i}"));
            // The three oldest rooms are changed and the two newest left joinable, so a plain cut
            // after three would give room0, room1, room2. The expected list puts room3 and room4
            // first and fills its last place with room0.
            if (i < 3) makers[i].Send(new SetRoomOptionsMessage(null, false, null, null, null));
        }
        bed.Frames(10);
        var browser = Hello(bed, "browser");
        browser.Send(new JoinLobbyMessage());
        bed.RunUntil(() => browser.Poll().Received.OfType<RoomListMessage>().Any());
        var listed = browser.Received.OfType<RoomListMessage>().Single().Rooms;
        Assert.Equal(["room3", "room4", "room0"], listed.Select(r => r.Name));
    }

    [Fact]
    public void Writes_that_would_make_the_room_too_big_to_join_are_refused_and_the_room_stays_joinable()
    {
        using var scene = new Scene();
        var hoarders = new[] { scene.Hostile, RawPeer.InRoom(scene.Bed, "Room", "hoarder2"), RawPeer.InRoom(scene.Bed, "Room", "hoarder3") };
        // One table holds 30,000 characters and is accepted on its own, as the first hoarder
        // shows. Three would bring the room to 90,000, so the last write is refused for the room's
        // total and not for its own size.
        var big = new PropertyTable { ["a"] = new string('x', 15_000), ["b"] = new string('y', 15_000) };
        foreach (var hoarder in hoarders) hoarder.Send(new SetPropertiesMessage(hoarder.Actor, big, null));
        scene.Bed.Frames(5);
        Assert.Equal(ReturnCode.InvalidArguments, LastFailure(scene.Bed, hoarders[^1])?.ReturnCode);
        Assert.All(hoarders, h => Assert.Null(h.Poll().DisconnectedBy));

        var late = scene.Bed.AddClient("late");
        Probe.Register(late.Host);
        late.Run(() => Network.JoinRoom("Room"));
        scene.Bed.RunUntil(() => late.Run(() => Network.InRoom));
        late.Run(() =>
        {
            // Master, honest and hostile players, two more hoarders and the late joiner make six.
            Assert.Equal(6, Network.CurrentRoom!.PlayerCount);
            Assert.Equal(15_000, ((string)Network.CurrentRoom.GetPlayer(hoarders[0].Actor)!.CustomProperties["a"]!).Length);
        });
        Assert.DoesNotContain(scene.Bed.ServiceLog.Entries, e => e.Level == LogLevel.Error);
        scene.AssertHonestPlayersUnharmed();
    }

    [Fact]
    public void A_room_cannot_list_more_in_the_lobby_than_an_entry_holds()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, MaxLobbyEntryBytes = 100 });
        bed.ExpectServiceProblems();
        var lister = Hello(bed, "lister");
        // The listed value alone is twice the 100 bytes an entry may take, so the room is refused
        // at creation.
        lister.Send(Create("fat", room: new PropertyTable { ["k"] = new string('x', 200) }, lobbyKeys: ["k"]));
        Assert.Equal(ReturnCode.InvalidArguments, LastFailure(bed, lister)?.ReturnCode);
        // The long value sits under a key that is not offered to the lobby, so it does not count
        // towards the entry and the room is accepted.
        lister.Send(Create("thin", room: new PropertyTable { ["k"] = "small", ["hidden"] = new string('x', 200) }, lobbyKeys: ["k"]));
        bed.Frames(5);
        // Growing a listed key later must meet the same limit as creation. The refused write
        // leaves the old value in place, which the browser confirms below.
        lister.Send(new SetPropertiesMessage(0, new PropertyTable { ["k"] = new string('x', 200) }, null));
        Assert.Equal(ReturnCode.InvalidArguments, LastFailure(bed, lister)?.ReturnCode);
        var browser = Hello(bed, "browser");
        browser.Send(new JoinLobbyMessage());
        bed.RunUntil(() => browser.Poll().Received.OfType<RoomListMessage>().Any());
        Assert.Equal("small", Assert.Single(browser.Received.OfType<RoomListMessage>().Single().Rooms).CustomProperties["k"]);
    }

    [Fact]
    public void The_destroyed_scene_views_of_a_room_stop_at_what_a_joiner_reads()
    {
        // The message limits are raised so that the long run of destroy messages meets the limit
        // on the list and not the flood limit.
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, MessageBurst = 10_000, MessagesPerSecond = 10_000 });
        bed.ExpectServiceProblems();
        var master = Hello(bed, "master");
        master.Send(Create("Room"));
        // Goes ten past MaxIdList, so a service that remembered every view would hold a list no
        // joiner could read.
        for (int view = 1; view <= WireLimits.MaxIdList + 10; view++) master.Send(new DestroyMessage(view));
        Assert.Equal(ReturnCode.InvalidArguments, LastFailure(bed, master)?.ReturnCode);
        var joiner = bed.AddPlayer("joiner", "Room");
        bed.Frames(5);
        Assert.True(joiner.Run(() => Network.InRoom));
    }

    [Fact]
    public void A_table_keeps_its_encoded_size_exact_through_writes_overwrites_and_removals()
    {
        var store = new PropertyStore();
        var measure = new WireWriter();
        // A fixed seed makes a failure repeatable. Three hundred writes over forty keys force many
        // overwrites, and a null value removes its key.
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            string key = $"k{random.Next(40)}";
            object? value = random.Next(4) switch
            {
                0 => null,
                1 => random.Next(),
                2 => new string('s', random.Next(300)),
                _ => new[] { random.NextSingle(), random.NextSingle() },
            };
            var change = new PropertyTable { [key] = value };
            // The prediction must be taken before Apply, since it is worked out from what the
            // store holds at that moment. It is then compared with a full encoding in a fresh
            // writer.
            var predicted = store.SizeAfter(change, measure);
            store.Apply(change, measure);
            var actual = new WireWriter();
            PropertyCodec.Write(actual, PropertyTable.From(store.Values));
            Assert.Equal((store.Count, actual.Length), predicted);
            Assert.Equal(actual.Length, store.EncodedBytes);
        }
    }

    [Fact]
    public void Everything_a_client_may_send_can_be_relayed_in_one_deliverable_message()
    {
        // These relations tie constants together, so raising one alone can break delivery. A
        // fragment counts as 1024 - 10 = 1,014 bytes here, and a room filled to the default
        // property limit must still fit one delivery with the snapshot and player overhead.
        Assert.True(WireLimits.MaxMessageBytes + 1024 <= WireLimits.MaxDeliveryBytes);
        Assert.True(WireLimits.MaxDeliveryBytes <= WireLimits.MaxDeliveryFragments * (1024 - 10));
        var d = new ServiceSettings();
        Assert.True(d.MaxPropertyBytes + ServiceRoom.SnapshotOverheadBytes + ServiceRoom.PlayerOverheadBytes <= WireLimits.MaxDeliveryBytes);
    }

    [Fact]
    public void A_dropped_flooder_is_refused_from_its_address_for_a_while_and_longer_at_each_offence()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, MessagesPerSecond = 50, MessageBurst = 100, FloodPenaltySeconds = 1 });
        bed.ExpectServiceProblems();
        RawPeer Flood()
        {
            var flooder = Hello(bed, "flooder", from: "10.0.0.9");
            // Two hundred pings at once are double the burst of 100, and at 50 a second the
            // allowance cannot catch up in time.
            for (int i = 0; i < 200; i++) flooder.Send(new PingMessage(i));
            bed.RunUntil(() => flooder.Poll().DisconnectedBy is not null);
            return flooder;
        }
        // Uses another user id from the flooder's address, so a refusal shows that the penalty
        // follows the address. Null means the peer was welcomed.
        DisconnectCause? Reconnect()
        {
            var identity = bed.IdentityOf("back");
            var peer = new RawPeer(bed, from: "10.0.0.9", identity);
            peer.Send(RawPeer.HelloOf("back", identity));
            bed.RunUntil(() => peer.Poll().DisconnectedBy is not null || peer.Received.OfType<WelcomeMessage>().Any());
            return peer.DisconnectedBy;
        }

        Assert.Equal(DisconnectCause.Flooding, Flood().DisconnectedBy);
        Assert.Equal(DisconnectCause.Flooding, Reconnect());
        // Hello returns only on a welcome, so this line itself proves that a different address is
        // not held back.
        Hello(bed, "neighbour", from: "10.0.0.10");
        bed.RunFor(1.1);
        Assert.Null(Reconnect());

        // The earlier penalty has to be over by now, or this flooder would never be welcomed. The
        // second one outlasts 1.1 seconds, unlike the first, and has ended about a second later.
        Flood();
        bed.RunFor(1.1);
        Assert.Equal(DisconnectCause.Flooding, Reconnect());
        bed.RunFor(1);
        Assert.Null(Reconnect());
    }

    [Fact]
    public void A_game_version_is_forgotten_once_its_last_client_and_room_are_gone()
    {
        using var bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1 });
        // ToList makes the three peers once; a lazy query would connect new ones at each pass.
        // They share a user id but differ in identity and game version.
        var peers = Enumerable.Range(0, 3).Select(i =>
        {
            var identity = bed.IdentityOf($"u{i}");
            var peer = new RawPeer(bed, identity: identity);
            peer.Send(RawPeer.HelloOf("n", identity, gameVersion: $"made-up {i}"));
            return peer;
        }).ToList();
        bed.RunUntil(() => peers.All(p => p.Poll().Received.OfType<WelcomeMessage>().Any()));
        peers[0].Send(Create("kept", emptyRoomTtl: 1000));
        bed.Frames(5);
        Assert.Equal(3, bed.Service.VersionCount);
        foreach (var peer in peers) peer.Disconnect();
        bed.Frames(5);
        // Only the version of the kept room is left, held by the room with no client connected. It
        // goes when the room's 1000 ms have run out.
        Assert.Equal(1, bed.Service.VersionCount);
        bed.RunFor(1.2);
        Assert.Equal(0, bed.Service.VersionCount);
    }
}
