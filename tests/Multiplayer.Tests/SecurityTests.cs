/*
 * Sends hostile or broken input to the service from raw peers, which write protocol messages
 * directly instead of going through the game's Network API. Scene sets up a room with two honest
 * games and one hostile peer, always joining in the order master (actor 1), honest (2), hostile
 * (3), and the tests depend on those numbers. Each test lets the bad input run, checks the
 * sender's fate (dropped with a cause, or refused and still connected), and ends with
 * AssertHonestPlayersUnharmed, which compares the room with the state the constructor set up.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Service;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>
/// The service trusts no client: hostile or broken input drops only its sender, refused operations
/// change nothing, and the honest players of the room go on as before.
/// </summary>
public class SecurityTests
{
    /// <summary>Two honest players with an object and properties, and a hostile peer in their room.</summary>
    internal sealed class Scene : IDisposable
    {
        private readonly int playerTtl;

        /// <summary>
        /// The order of the steps matters: joining decides the actor numbers, and the object and
        /// properties are set before the hostile peer enters. Settings passed in replace the
        /// defaults whole, including the short list interval.
        /// </summary>
        public Scene(ServiceSettings? settings = null, int playerTtl = 30000)
        {
            this.playerTtl = playerTtl;
            Bed = new ServiceTestBed(settings ?? new ServiceSettings { RoomListInterval = 0.1 });
            // Dropped peers are logged as service problems, which these tests provoke on purpose.
            Bed.ExpectServiceProblems();
            Master = Join("master");
            Honest = Join("honest");
            ViewId = Honest.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity, ["mine"])!.GetComponent<NetworkView>()!.ViewId);
            Honest.Run(() => Network.LocalPlayer.SetCustomProperties(new PropertyTable { ["team"] = 1 }));
            Master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["V#7"] = "-1" }));
            // Lets the object and the properties reach the service and the master before the
            // hostile peer joins.
            Bed.Frames(5);
            Hostile = RawPeer.InRoom(Bed, "Room", "hostile");
        }

        public ServiceTestBed Bed { get; }

        public HeadlessGame Master { get; }

        public HeadlessGame Honest { get; }

        public RawPeer Hostile { get; }

        public int ViewId { get; }

        /// <summary>
        /// The probe is registered before joining, so the client can build it by name as soon as an
        /// object of the room arrives. The room options matter only for the first caller, which
        /// creates the room.
        /// </summary>
        private HeadlessGame Join(string name)
        {
            var client = Bed.AddClient(name);
            Probe.Register(client.Host);
            client.Run(() => Network.JoinOrCreateRoom("Room", new RoomOptions { PlayerTtl = playerTtl }));
            Bed.RunUntil(() => client.Run(() => Network.InRoom));
            return client;
        }

        /// <summary>Everything the honest players had is intact and the room still relays their calls.</summary>
        public void AssertHonestPlayersUnharmed()
        {
            // Gives any damage time to arrive. The checks then read the master's copies, because
            // the honest player's own values would not show what the service passed on.
            Bed.Frames(5);
            Master.Run(() =>
            {
                Assert.Equal(1, Network.CurrentRoom!.GetPlayer(2)!.CustomProperties["team"]);
                Assert.Equal("-1", Network.CurrentRoom.CustomProperties["V#7"]);
                var view = Network.GetView(ViewId)!;
                Assert.Equal((2, "mine"), (view.OwnerActorNumber, (string)view.InstantiationData![0]!));
                Assert.True(Network.IsMasterClient);
                Assert.False(Network.CurrentRoom.GetPlayer(1)!.IsInactive || Network.CurrentRoom.GetPlayer(2)!.IsInactive);
            });
            // Sent by one player and awaited at the other, so it proves that the service still
            // relays.
            Honest.Run(() => Network.GetView(ViewId)!.RPC("Mark", NetworkCallTarget.AllViaServer, "still here"));
            Bed.RunUntil(() => Master.Run(() => Network.GetView(ViewId)!.GetComponent<Probe>()!.Calls.Contains("still here")));
        }

        public void Dispose() => Bed.Dispose();
    }

    public static TheoryData<string, byte[]> Garbage()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(3);
        var noise = new byte[64];
        random.NextBytes(noise);
        var w = new WireWriter();
        var valid = w.Encode(new RpcMessage(10001, NetworkCallTarget.Others, "Mark", [2, (byte)ValueTypeTagString, 3, 0x61, 0x62])).ToArray();
        // Several cases differ from good input in one respect only: the truncated call lacks its
        // last 2 bytes, the trailing one has 1 byte too many, and the reply type is well formed
        // but is a message that clients may not send. The oversized one has a type byte plus
        // MaxMessageBytes, so it is 1 byte over the limit.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", noise },
            { "a truncated call", valid[..^2] },
            { "trailing bytes", [.. valid, 0] },
            { "an unknown message type", [200, 1, 2] },
            { "a reply type from a client", new WireWriter().Encode(new MasterChangedMessage(3)).ToArray() },
            { "an endless number", [(byte)MessageType.Destroy, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
            { "a huge count", [(byte)MessageType.Destroyed, 0xFF, 0xFF, 0x03] },
            { "deep nesting", [(byte)MessageType.RaiseEvent, 0, 0, .. Enumerable.Repeat((byte)16, 10).SelectMany(t => new byte[] { t, 1 }), 0] },
            { "invalid text", [(byte)MessageType.Rpc, 2, 1, 3, 0xC3, 0x28, 0] },
            { "an oversized message", [(byte)MessageType.Ping, .. new byte[WireLimits.MaxMessageBytes]] },
        };
    }

    private const byte ValueTypeTagString = 8;

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_malformed_message_drops_only_its_sender(string what, byte[] bytes)
    {
        using var scene = new Scene();
        scene.Hostile.SendBytes(bytes);
        scene.Bed.RunUntil(() => scene.Hostile.Poll().DisconnectedBy is not null);
        Assert.Equal(DisconnectCause.ProtocolViolation, scene.Hostile.DisconnectedBy);
        // The drop must be logged as a problem but never as an error: bad input is an expected
        // case for the service, not a failure of its own.
        Assert.Contains(scene.Bed.ServiceLog.Problems, p => p.Message.StartsWith("Dropped"));
        Assert.DoesNotContain(scene.Bed.ServiceLog.Entries, e => e.Level == Foundation.LogLevel.Error);
        scene.AssertHonestPlayersUnharmed();
        // The text only names the case in the test results; this line puts the parameter to use.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Mangled_copies_of_valid_messages_never_break_the_service()
    {
        // Dropped peers leave for good, so two hundred of them do not fill the room.
        using var scene = new Scene(playerTtl: 0);
        var w = new WireWriter();
        var samples = new IMessage[]
        {
            new SetPropertiesMessage(0, new PropertyTable { ["a"] = 1, ["b"] = "text" }, new PropertyTable { ["a"] = null }),
            new InstantiateMessage(30001, 0, 0, "Probe", Vector3.One, Quaternion.Identity, [1, "x", new[] { 1f }], InstantiateFlags.None),
            new JoinRoomMessage(JoinMode.Create, "x", new RoomOptions { CustomRoomPropertiesForLobby = ["a"] }, "n", new PropertyTable()),
            new StreamMessage([new StreamEntry(30001, [1, 6, 0, 0, 128, 63])]),
        }.Select(m => w.Encode(m).ToArray()).ToArray();
        // A fixed seed, so the same 200 mangled messages are made on each run.
        var random = new Random(11);
        var peers = new List<RawPeer>();
        for (int i = 0; i < 200; i++)
        {
            // Cloned so that the damage of one round does not carry over to later rounds: with 4
            // samples, round 4 uses sample 0 again.
            var bytes = (byte[])samples[i % samples.Length].Clone();
            // Overwrites 1 to 3 bytes. Positions start at 1, so the first byte, the message type,
            // stays intact and the damage reaches the decoding of that type.
            for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(1, bytes.Length)] = (byte)random.Next(256);
            // A new peer for each round, since the one before may have been dropped.
            var peer = RawPeer.InRoom(scene.Bed, "Room", $"fuzz{i}");
            // Cuts the message to a random length. The upper bound of Next is exclusive, hence the
            // + 1: a message of 20 bytes keeps 1 to 20 of them.
            peer.SendBytes(bytes[..random.Next(1, bytes.Length + 1)]);
            peers.Add(peer);
            scene.Bed.Frame();
            if (peers.Count > 3) peers.RemoveAt(0);
        }
        // Some copies may still be valid, so dropping is not required here; only an error in the
        // service's log fails the test.
        Assert.DoesNotContain(scene.Bed.ServiceLog.Entries, e => e.Level == Foundation.LogLevel.Error);
        scene.AssertHonestPlayersUnharmed();
    }

    /// <summary>
    /// Each text must match an arm of the switch in the test exactly; one without an arm throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Trespasses() => new()
    {
        "write another player's properties",
        "destroy another player's object",
        "take another player's object",
        "remove a player without being master",
        "make a room object without being master",
        "make an object with another actor's number",
        "hand over the master role without being master",
        "stream another player's object",
        "lower the room's maximum without being master",
        "change the empty room's time-to-live without being master",
    };

    [Theory]
    [MemberData(nameof(Trespasses))]
    public void An_operation_the_sender_may_not_do_is_refused_and_changes_nothing(string trespass)
    {
        using var scene = new Scene();
        var hostile = scene.Hostile;
        int honestActor = 2;
        // Each request is wrong in one respect only. The room object uses a number from the
        // hostile peer's own range, so only the master role is missing. The other object uses
        // ViewId + 1, a free number in the honest player's range, so it cannot be refused for
        // being taken.
        IMessage request = trespass switch
        {
            "write another player's properties" => new SetPropertiesMessage(honestActor, new PropertyTable { ["team"] = 0 }, null),
            "destroy another player's object" => new DestroyMessage(scene.ViewId),
            "take another player's object" => new TransferOwnershipMessage(scene.ViewId, hostile.Actor),
            "remove a player without being master" => new CloseConnectionMessage(honestActor),
            "make a room object without being master" => new InstantiateMessage(hostile.Actor * ViewIds.PerActor + 1, 0, 0, "Probe", Vector3.Zero, Quaternion.Identity, null, InstantiateFlags.RoomObject),
            "make an object with another actor's number" => new InstantiateMessage(scene.ViewId + 1, 0, 0, "Probe", Vector3.Zero, Quaternion.Identity, null, InstantiateFlags.None),
            "hand over the master role without being master" => new SetMasterClientMessage(hostile.Actor),
            "stream another player's object" => new StreamMessage([new StreamEntry(scene.ViewId, [2, 6, 0, 0, 32, 65, 9, 0, 0, 32, 65, 0, 0, 32, 193])]),
            "lower the room's maximum without being master" => new SetRoomOptionsMessage(2, null, null, null, null),
            "change the empty room's time-to-live without being master" => new SetRoomOptionsMessage(null, null, null, null, 1),
            _ => throw new ArgumentException(trespass),
        };
        // The baseline for the stream case, read before the request goes out.
        float streamedBefore = scene.Master.Run(() => Network.GetView(scene.ViewId)!.GetComponent<Probe>()!.Streamed);
        hostile.Send(request);
        scene.Bed.Frames(10);
        hostile.Poll();
        // Unlike a malformed message, a well-formed request that is not allowed does not cost the
        // connection.
        Assert.Null(hostile.DisconnectedBy);
        // A refused stream gets no answer, so that case is judged by the unchanged Streamed value
        // below.
        if (request is not StreamMessage)
            Assert.Contains(hostile.Received.OfType<OperationFailedMessage>(), f => f.ReturnCode == ReturnCode.OperationNotAllowed);
        Assert.Equal(streamedBefore, scene.Master.Run(() => Network.GetView(scene.ViewId)!.GetComponent<Probe>()!.Streamed));
        // This and the next number are those the two instantiation requests asked for; neither
        // object may exist on the master.
        Assert.Null(scene.Master.Run(() => Network.GetView(hostile.Actor * ViewIds.PerActor + 1)));
        Assert.Null(scene.Master.Run(() => Network.GetView(scene.ViewId + 1)));
        // The room was created without a maximum, so it has the service's default. Had the request
        // to lower it worked, this would be 2.
        Assert.Equal(new ServiceSettings().MaxPlayersPerRoom, scene.Master.Run(() => Network.CurrentRoom!.MaxPlayers));
        scene.AssertHonestPlayersUnharmed();
    }

    /// <summary>How a stranger tries to pass for the honest player, whose public key it has.</summary>
    public enum Impostor { SignsWithItsOwnKey, SendsNoProof, JoinsBeforeTheProof }

    [Theory]
    [InlineData(Impostor.SignsWithItsOwnKey)]
    [InlineData(Impostor.SendsNoProof)]
    [InlineData(Impostor.JoinsBeforeTheProof)]
    public void A_stranger_presenting_another_players_key_gets_no_session_and_cannot_take_its_place(Impostor how)
    {
        using var scene = new Scene();
        // Nobody in the room learns another member's user id.
        Assert.Equal("", scene.Master.Run(() => Network.CurrentRoom!.GetPlayer(2)!.UserId));
        // Only the honest player's own client can supply this id, and it is read before the
        // connection is cut.
        string honestId = scene.Honest.Run(() => Network.LocalPlayer.UserId);
        Assert.Equal(32, honestId.Length);
        // With the default playerTtl of the scene, the cut-off player keeps its place in the room,
        // so there is a place for the impostor to take.
        scene.Bed.Sever(scene.Honest);
        scene.Bed.RunFor(0.2);

        var impostor = new RawPeer(scene.Bed);
        scene.Bed.RunUntil(() => impostor.Poll().Connected);
        var stolenKey = scene.Bed.IdentityOf("user2").PublicKey;
        // Confirms that "user2" really is the honest player's identity. Otherwise the impostor
        // would be presenting some other key and the test would prove nothing.
        Assert.Equal(honestId, ServiceIdentity.UserIdOf(stolenKey));
        impostor.Send(new HelloMessage(WireLimits.ProtocolVersion, "1", "test", "impostor", stolenKey));
        // Sent right behind the hello, without waiting for the challenge.
        if (how == Impostor.JoinsBeforeTheProof) impostor.Send(new JoinRoomMessage(JoinMode.Rejoin, "Room", null, "impostor", new PropertyTable(), RejoinToken: "0000"));
        // The early join may get the peer dropped before a challenge is seen, so either outcome
        // ends the wait.
        scene.Bed.RunUntil(() => impostor.Poll().Received.OfType<ChallengeMessage>().Any() || impostor.DisconnectedBy is not null);
        // Signs the right challenge with a fresh key, so the signature does not fit the key given
        // in the hello. SendsNoProof sends nothing from here on.
        if (how == Impostor.SignsWithItsOwnKey)
            impostor.Send(new ProofMessage(ServiceIdentity.Create().Sign(impostor.Received.OfType<ChallengeMessage>().Single().Challenge)));
        // The peer that sends no proof is dropped only when the service stops waiting, so the
        // limit of 600 frames must outlast that.
        scene.Bed.RunUntil(() => impostor.Poll().DisconnectedBy is not null, maxFrames: 60 * 10);
        Assert.Equal(DisconnectCause.ProtocolViolation, impostor.DisconnectedBy);
        Assert.DoesNotContain(impostor.Received, m => m is WelcomeMessage or JoinedRoomMessage);

        // The true owner of the key gets its place back, again as actor 2. The final check needs
        // this too, because it requires player 2 to be active.
        scene.Honest.Run(() => Network.ReconnectAndRejoin());
        scene.Bed.RunUntil(() => scene.Honest.Run(() => Network.InRoom));
        Assert.Equal(2, scene.Honest.Run(() => Network.LocalPlayer.ActorNumber));
        scene.AssertHonestPlayersUnharmed();
    }

    [Fact]
    public void A_flood_beyond_the_per_peer_rate_drops_the_flooder()
    {
        using var scene = new Scene(new ServiceSettings { MessagesPerSecond = 50, MessageBurst = 100 });
        // No frame runs between the sends, so 300 messages meet a burst allowance of 100 and the
        // rate of 50 per second cannot make up the difference. The honest games live under the
        // same limits and must stay within them.
        for (int i = 0; i < 300; i++) scene.Hostile.Send(new PingMessage(i));
        scene.Bed.RunUntil(() => scene.Hostile.Poll().DisconnectedBy is not null);
        Assert.Equal(DisconnectCause.Flooding, scene.Hostile.DisconnectedBy);
        scene.AssertHonestPlayersUnharmed();
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_dropped()
    {
        using var scene = new Scene();
        // Connects but sends nothing; the scene's own hostile peer plays no part here.
        var silent = new RawPeer(scene.Bed);
        scene.Bed.RunUntil(() => silent.Poll().DisconnectedBy is not null, maxFrames: 400);
        // Silence before the hello counts as a protocol violation, whereas a welcomed connection
        // that goes silent is dropped with Timeout.
        Assert.Equal(DisconnectCause.ProtocolViolation, silent.DisconnectedBy);
        scene.AssertHonestPlayersUnharmed();
    }
}
