using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Protocol.Transport;

/// <summary>What the service hears from its transport, during <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportListener
{
    /// <summary>A new connection from <paramref name="address"/> (without its port); its hello follows as its first message.</summary>
    void OnPeerConnected(int peer, string address);

    /// <summary>The bytes are valid only during the call.</summary>
    void OnPeerMessage(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>The peer went away by itself; peers the service disconnects are not reported.</summary>
    void OnPeerDisconnected(int peer);

    /// <summary>Asked before a connection from the address takes a place: why it is refused, or null to let it in.</summary>
    DisconnectCause? Refuses(string address) => null;
}

/// <summary>The service's side of its connections. Peers are numbered by the transport and never reused.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportListener listener);

    /// <summary>
    /// Queues a message; false, and nothing sent, when it is over <see cref="WireLimits.MaxDeliveryBytes"/>
    /// (the peer stays connected). A gone peer's messages are dropped and count as sent.
    /// </summary>
    bool Send(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Closes a peer's connection and tells its client why.</summary>
    void Disconnect(int peer, DisconnectCause cause);

    /// <summary>Puts everything sent so far on the wire now.</summary>
    void Flush();
}
