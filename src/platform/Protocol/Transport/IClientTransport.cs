namespace Ragfall.Protocol.Transport;

/// <summary>
/// A client's connection to the service. It starts connecting when made; nothing is delivered
/// until <see cref="Poll"/>, which the network client calls on its host's main thread.
/// </summary>
public interface IClientTransport : IDisposable
{
    /// <summary>Appends the events that arrived since the last poll, in order.</summary>
    void Poll(List<ClientTransportEvent> events);

    void Send(ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Puts everything sent so far on the wire now instead of at the next regular send.</summary>
    void Flush();

    /// <summary>Closes the connection; no events follow.</summary>
    void Disconnect();
}

/// <summary>Makes connections to a service address; one per way of reaching the service.</summary>
public interface IClientTransportFactory
{
    /// <summary>
    /// Starts connecting. The <paramref name="hello"/> message travels with the connection request,
    /// so the service checks it before it gives the connection a place; it reaches the service as
    /// the connection's first message.
    /// </summary>
    IClientTransport Connect(string address, ReadOnlySpan<byte> hello);
}
