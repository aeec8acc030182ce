namespace Ragfall.Multiplayer.Transport;

/// <summary>What the service hears from its transport, during <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportListener
{
    void OnPeerConnected(int peer);

    /// <summary>The bytes are valid only during the call.</summary>
    void OnPeerMessage(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>The peer went away by itself; peers the service disconnects are not reported.</summary>
    void OnPeerDisconnected(int peer);
}

/// <summary>The service's side of its connections. Peers are numbered by the transport and never reused.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportListener listener);

    void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Closes a peer's connection and tells its client why.</summary>
    void Disconnect(int peer, DisconnectCause cause);

    /// <summary>Puts everything sent so far on the wire now.</summary>
    void Flush();
}
