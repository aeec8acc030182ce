using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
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

    /// <summary>
    /// A connection that sends no hello with its request, from its own address or <paramref name="from"/>;
    /// with an <paramref name="identity"/> it answers the service's challenge as a client does.
    /// </summary>
    public RawPeer(ServiceTestBed bed, string? from = null, ServiceIdentity? identity = null)
    {
        transport = bed.Network.Connect(ServiceTestBed.Address, [], from);
        this.identity = identity;
    }

    /// <summary>A peer on a connection of its own, such as one over UDP.</summary>
    public RawPeer(IClientTransport transport, ServiceIdentity? identity = null)
    {
        this.transport = transport;
        this.identity = identity;
    }

    private readonly ServiceIdentity? identity;

    /// <summary>The hello of <paramref name="identity"/>'s user.</summary>
    public static HelloMessage HelloOf(string nickName, ServiceIdentity identity, string gameVersion = "1") =>
        new(WireLimits.ProtocolVersion, gameVersion, "test", nickName, identity.PublicKey);

    public List<IMessage> Received { get; } = new();

    public bool Connected { get; private set; }

    public DisconnectCause? DisconnectedBy { get; private set; }

    /// <summary>A peer that has said hello and sits in the room as its newest actor.</summary>
    public static RawPeer InRoom(ServiceTestBed bed, string room, string userId)
    {
        var identity = bed.IdentityOf(userId);
        var peer = new RawPeer(bed, identity: identity);
        bed.RunUntil(() => peer.Poll().Connected);
        peer.Send(HelloOf(userId, identity));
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
                case ClientTransportEventKind.Message:
                    var message = MessageDecoder.Decode(e.Data);
                    Received.Add(message);
                    if (message is ChallengeMessage challenge && identity is not null) Send(new ProofMessage(identity.Sign(challenge.Challenge)));
                    break;
                case ClientTransportEventKind.Disconnected: DisconnectedBy = e.Cause; break;
            }
        }
        return this;
    }
}
