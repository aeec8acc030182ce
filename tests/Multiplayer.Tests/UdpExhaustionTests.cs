/*
 * Each test starts its own embedded service with small limits and drives it with raw UDP peers
 * from the loopback address, so the service sees them all as one machine. Connect performs the
 * hello and CreateAnswer asks for a room; both return on success or refusal and leave the verdict
 * to the test. Nothing polls in the background: a peer takes in messages only while a condition
 * given to Until, or the test itself, calls Poll.
 */
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport.Udp;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>
/// One machine trying to use up the service over real UDP on loopback: users and rooms from one
/// address under fresh user ids, rooms that would live for a day or hold more players than the
/// service allows, and calls whose fan-out to a room is worth far more than their own bytes.
/// </summary>
public class UdpExhaustionTests
{
    /// <summary>
    /// The limits are low enough to be passed with a handful of peers. The port to connect to is
    /// read from the running service, not from these settings.
    /// </summary>
    private static readonly ServiceSettings Limits = new()
    {
        UdpPort = 0,
        HttpPort = -1,
        MaxUsersPerAddress = 4,
        MaxRoomsPerAddress = 3,
        MaxPlayersPerRoom = 8,
    };

    private static EmbeddedService Start(ServiceSettings settings) => EmbeddedService.Start(settings, new Foundation.Logger("exhaustion"));

    /// <summary>A raw peer of a new key pair that has said hello as <paramref name="userId"/>: welcomed, or refused.</summary>
    private static RawPeer Connect(EmbeddedService service, string userId)
    {
        // A fresh key pair on each call makes every peer a different user, even under a repeated
        // name.
        var identity = ServiceIdentity.Create();
        // The encoded hello is handed to the transport rather than sent through the peer, while
        // the peer gets the identity so that it can answer the service's challenge.
        var hello = new WireWriter().Encode(RawPeer.HelloOf(userId, identity));
        var peer = new RawPeer(new UdpClientTransport("127.0.0.1", service.UdpPort, hello: hello), identity);
        // A refusal ends the wait too, so callers must look at DisconnectedBy to learn which it
        // was.
        Until(() => peer.Poll().Received.OfType<WelcomeMessage>().Any() || peer.DisconnectedBy is not null);
        return peer;
    }

    private static IMessage CreateAnswer(RawPeer peer, string room, RoomOptions options)
    {
        // Messages received before the request are skipped, so an earlier join or failure is not
        // taken for this answer.
        int before = peer.Received.Count;
        peer.Send(new JoinRoomMessage(JoinMode.Create, room, options, "n", new PropertyTable()));
        IMessage? answer = null;
        Until(() => (answer = peer.Poll().Received.Skip(before).FirstOrDefault(m => m is JoinedRoomMessage or OperationFailedMessage)) is not null);
        return answer!;
    }

    [Fact]
    public void From_one_address_users_and_rooms_are_bounded_whatever_user_ids_it_says_hello_with()
    {
        using var service = Start(Limits);
        var peers = Enumerable.Range(0, 4).Select(i => Connect(service, $"fresh{i}")).ToList();
        Assert.All(peers, p => Assert.Null(p.DisconnectedBy));
        // Four users fill MaxUsersPerAddress, so the fifth is turned away although its id and key
        // are new.
        Assert.Equal(DisconnectCause.MaxConcurrentUsersReached, Connect(service, "fresh4").DisconnectedBy);

        // Four connected peers ask for one room each against a limit of three, so the last is
        // refused as an operation and not for want of a user place.
        var answers = peers.Select((p, i) => CreateAnswer(p, $"Room{i}", new RoomOptions())).ToList();
        Assert.All(answers.Take(3), a => Assert.IsType<JoinedRoomMessage>(a));
        var refused = Assert.IsType<OperationFailedMessage>(answers[3]);
        Assert.Equal((OperationCode.CreateRoom, ReturnCode.OperationNotAllowed), (refused.Operation, refused.ReturnCode));

        // A user who goes frees its place for the next one.
        peers[0].Disconnect();
        // The service may not have handled the disconnect yet, so each try opens a new connection
        // until one is let in. Three remaining users and this one make four again.
        RawPeer? next = null;
        Until(() => (next = Connect(service, "fresh5")).DisconnectedBy is null);
        Assert.Equal(4, service.Service.UserCount);
    }

    /// <summary>
    /// Each refused case breaks a single limit: 9 and 64 exceed the 8 players allowed, and 24 *
    /// 3600 * 1000 is a day in milliseconds, given once as the player's and once as the empty
    /// room's time to live.
    /// </summary>
    [Theory]
    [InlineData(2, 30_000, 0, true)]
    [InlineData(8, 30_000, 60_000, true)]
    [InlineData(9, 30_000, 0, false)]
    [InlineData(64, 30_000, 0, false)]
    [InlineData(8, 24 * 3600 * 1000, 0, false)]
    [InlineData(8, 30_000, 24 * 3600 * 1000, false)]
    public void A_room_gets_at_most_the_services_players_and_lives_at_most_its_longest_room_life(int maxPlayers, int playerTtl, int emptyRoomTtl, bool made)
    {
        using var service = Start(Limits);
        var peer = Connect(service, "maker");
        var answer = CreateAnswer(peer, "Asked", new RoomOptions { MaxPlayers = maxPlayers, PlayerTtl = playerTtl, EmptyRoomTtl = emptyRoomTtl });
        // An accepted room keeps the player count asked for, and an excessive one is refused
        // outright, not cut down to the limit.
        if (made) Assert.Equal(maxPlayers, Assert.IsType<JoinedRoomMessage>(answer).Options.MaxPlayers);
        else Assert.Equal(ReturnCode.InvalidArguments, Assert.IsType<OperationFailedMessage>(answer).ReturnCode);
    }

    [Fact]
    public void A_sender_pays_for_what_its_calls_make_the_service_send_to_the_room()
    {
        // Eight peers share one address, so the user limit of 4 has to be raised or the fifth
        // would be refused before the room fills.
        using var service = Start(Limits with { MaxUsersPerAddress = 16, BytesPerSecond = 64 * 1024, ByteBurst = 128 * 1024 });
        var members = Enumerable.Range(0, 8).Select(i => Connect(service, $"member{i}")).ToList();
        Assert.IsType<JoinedRoomMessage>(CreateAnswer(members[0], "Wide", new RoomOptions { MaxPlayers = 8 }));
        // Members join one after another, each waiting for its answer, until all eight are in; the
        // last one then has seven others to reach.
        foreach (var member in members.Skip(1))
        {
            member.Send(new JoinRoomMessage(JoinMode.Join, "Wide", null, "n", new PropertyTable()));
            Until(() => member.Poll().Received.OfType<JoinedRoomMessage>().Any());
        }
        var sender = members[^1];
        // 60 calls of 1 KB: 60 KB of its own, well within its rate, but 420 KB sent to the room.
        var args = new WireWriter();
        // The same 1000-character argument serves all the calls. Each goes to 7 others, so 60
        // calls cost about 60 * 7 = 420 KB, far above the 128 KB burst, while the sender's own 60
        // KB stays below it.
        NetValues.WriteArray(args, [new string('x', 1000)]);
        for (int i = 0; i < 60; i++)
        {
            sender.Send(new RpcMessage(sender.Actor * ViewIds.PerActor + 1, NetworkCallTarget.Others, "Mark", args.WrittenSpan.ToArray()));
            Thread.Sleep(1);
        }
        sender.Send(new PingMessage(0));
        Until(() => sender.Poll().DisconnectedBy is not null);
        Assert.Equal(DisconnectCause.Flooding, sender.DisconnectedBy);
        // The members who only received the calls must stay connected: the fan-out is charged to
        // the sender alone.
        foreach (var member in members[..^1]) Assert.Null(member.Poll().DisconnectedBy);
    }

    /// <summary>
    /// The condition is checked before the deadline and has to do its own polling. A nested wait,
    /// as when Connect is called inside a condition, has its own 20 seconds.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition did not hold within 20 s.");
            Thread.Sleep(1);
        }
    }
}
