/*
 * Runs one real client against a server transport that the test class answers itself, so it can
 * send what a proper service would not. The constructor plays the service's side of connecting and
 * joining, after which the client is actor 2 and actor 1 owns a Probe with view 10001. Each test
 * sends messages with Send, lets Step carry them to the client and checks what changed. Unusable
 * messages must be passed over, and a malformed one must end the connection.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Memory;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>A client against a scripted stand-in for the service: it copes with what a real service never sends.</summary>
public class ClientRobustnessTests : IServerTransportListener, IDisposable
{
    private readonly VirtualClock clock = new();
    private readonly MemoryNetwork network;
    private readonly MemoryServerTransport fake;
    private readonly HeadlessGame client;
    private readonly WireWriter writer = new();
    private readonly CallbackLog log = new();
    /// <summary>
    /// Filled in by OnPeerConnected while the constructor's first Step polls the transport, so Send
    /// has its target only after that.
    /// </summary>
    private int peer;

    public ClientRobustnessTests()
    {
        network = new MemoryNetwork(clock);
        fake = network.Listen("fake");
        client = new HeadlessGame("client", clock);
        Probe.Register(client.Host);
        client.Run(() =>
        {
            Network.Client.TransportFactory = network;
            Network.AddCallbackTarget(log);
            Network.ConnectUsingSettings("1", "test", "me", ServiceIdentity.Create(), "fake");
        });
        Step(3);
        Send(new WelcomeMessage(100, 1, 0));
        Step(1);
        client.Run(() => Network.JoinRoom("Room"));
        Step(1);
        // Makes the client actor 2 beside another player, actor 1, so an update for the Probe sent
        // in actor 1's name comes from its owner.
        Send(new JoinedRoomMessage("Room", false, 2, 1, new RoomOptionsChangedMessage(8, true, true, 0, 0), [], new PropertyTable(),
            [new PlayerInfo(1, "other", false, new PropertyTable()), new PlayerInfo(2, "me", false, new PropertyTable())], [10001]));
        Send(new InstantiateMessage(10001, 1, 1, "Probe", Vector3.Zero, Quaternion.Identity, null, InstantiateFlags.None));
        Step(1);
    }

    void IServerTransportListener.OnPeerConnected(int connected, string address) => peer = connected;

    /// <summary>
    /// The client's requests are dropped unread; the answers are scripted by the constructor and
    /// the tests.
    /// </summary>
    void IServerTransportListener.OnPeerMessage(int from, ReadOnlySpan<byte> message, Delivery delivery) { }

    void IServerTransportListener.OnPeerDisconnected(int gone) { }

    private void Send(IMessage message) => fake.Send(peer, writer.Encode(message), Delivery.Reliable);

    /// <summary>
    /// The clock moves first, then the transport is polled and the client steps, so a message sent
    /// beforehand is handled within a single step.
    /// </summary>
    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1 / 60.0);
            fake.Poll(this);
            client.Host.Step(1 / 60f);
        }
    }

    /// <summary>
    /// Writes a stream payload by hand: a 2, then a float and a vector built from it. The float is
    /// what turns up in Streamed.
    /// </summary>
    private static byte[] StreamValue(float value)
    {
        var w = new WireWriter();
        w.WriteVarUInt(2);
        NetValues.Write(w, value);
        NetValues.Write(w, new Vector2(value, -value));
        return w.ToArray();
    }

    /// <summary>
    /// Time 5.0 carries the value 2 and the late 4.9 carries 1, so Streamed must stay at 2. The
    /// batched case puts a 4.8 before the 5.0 in one batch, which is in order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_late_stream_update_older_than_the_last_one_applied_is_dropped(bool batched)
    {
        Assert.True(client.Run(() => Network.InRoom));
        var newer = new StreamDeliveryMessage(1, 5.0, [new StreamEntry(10001, StreamValue(2))]);
        var older = new StreamDeliveryMessage(1, 4.9, [new StreamEntry(10001, StreamValue(1))]);
        if (batched)
        {
            Send(new StreamBatchMessage([new StreamDeliveryMessage(1, 4.8, [new StreamEntry(10001, StreamValue(0.5f))]), newer]));
            Send(new StreamBatchMessage([older]));
        }
        else
        {
            Send(newer);
            Send(older);
        }
        Step(1);
        Assert.Equal(2f, client.Run(() => Network.GetView(10001)!.GetComponent<Probe>()!.Streamed));
    }

    [Fact]
    public void A_stream_update_from_someone_who_does_not_own_the_object_is_ignored()
    {
        // The sender is actor 3, not the owner, so Streamed keeps its initial 0.
        Send(new StreamDeliveryMessage(3, 5.0, [new StreamEntry(10001, StreamValue(9))]));
        Step(1);
        Assert.Equal(0f, client.Run(() => Network.GetView(10001)!.GetComponent<Probe>()!.Streamed));
    }

    [Fact]
    public void A_malformed_message_from_the_service_ends_the_connection()
    {
        client.ExpectProblem("The service sent a malformed message");
        fake.Send(peer, [(byte)MessageType.PropertiesChanged, 0, 0, 0xFF, 0xFF, 0x7F], Delivery.Reliable);
        Step(1);
        Assert.Contains("Disconnected:ProtocolViolation", log.Lines);
        Assert.False(client.Run(() => Network.IsConnected));
        // Losing the connection does not remove the room's objects from the client.
        Assert.NotNull(client.Run(() => Network.GetView(10001)));
    }

    [Fact]
    public void Calls_for_missing_objects_and_news_of_unknown_players_change_nothing()
    {
        // View 777, actor 9 and object 5555 match nothing the constructor set up, so no callback
        // may fire for them and the room keeps its two players.
        Send(new RpcDeliveryMessage(1, 777, "Mark", 1, [2, 8, 2, 0x61]));
        Send(new PlayerLeftMessage(9, false));
        Send(new PropertiesChangedMessage(9, 1, new PropertyTable { ["x"] = 1 }));
        Send(new DestroyedMessage([5555]));
        Step(1);
        Assert.True(client.Run(() => Network.InRoom && Network.CurrentRoom!.PlayerCount == 2));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("PlayerLeft") || l.StartsWith("PlayerProperties"));
    }

    public void Dispose()
    {
        client.Dispose();
        fake.Dispose();
    }
}
