using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>A hand-driven connection to the service that sends whatever a test gives it, well-formed or not.</summary>
public sealed class RawPeer
{
    private readonly IClientTransport transport;
    private readonly List<ClientTransportEvent> events = new();
    private readonly WireWriter writer = new();

    /// <summary>A connection that sends no hello with its request, from its own address or <paramref name="from"/>.</summary>
    public RawPeer(ServiceTestBed bed, string? from = null)
    {
        transport = bed.Network.Connect(ServiceTestBed.Address, [], from);
    }

    /// <summary>A peer on a connection of its own, such as one over UDP.</summary>
    public RawPeer(IClientTransport transport)
    {
        this.transport = transport;
    }

    public List<IMessage> Received { get; } = new();

    public bool Connected { get; private set; }

    public DisconnectCause? DisconnectedBy { get; private set; }

    /// <summary>A peer that has said hello and sits in the room as its newest actor.</summary>
    public static RawPeer InRoom(ServiceTestBed bed, string room, string userId)
    {
        var peer = new RawPeer(bed);
        bed.RunUntil(() => peer.Poll().Connected);
        peer.Send(new HelloMessage(WireLimits.ProtocolVersion, "1", "test", userId, userId));
        bed.RunUntil(() => peer.Poll().Received.OfType<WelcomeMessage>().Any());
        peer.Send(new JoinRoomMessage(JoinMode.Join, room, null, userId, new PropertyTable()));
        bed.RunUntil(() => peer.Poll().Received.OfType<JoinedRoomMessage>().Any());
        return peer;
    }

    public int Actor => Received.OfType<JoinedRoomMessage>().Last().LocalActor;

    public void Send(IMessage message, Delivery delivery = Delivery.Reliable) => transport.Send(writer.Encode(message), delivery);

    public void SendBytes(byte[] bytes) => transport.Send(bytes, Delivery.Reliable);

    public void Disconnect() => transport.Disconnect();

    public RawPeer Poll()
    {
        events.Clear();
        transport.Poll(events);
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case ClientTransportEventKind.Connected: Connected = true; break;
                case ClientTransportEventKind.Message: Received.Add(MessageDecoder.Decode(e.Data)); break;
                case ClientTransportEventKind.Disconnected: DisconnectedBy = e.Cause; break;
            }
        }
        return this;
    }
}
