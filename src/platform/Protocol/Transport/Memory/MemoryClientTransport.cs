/*
 * Adapts the client's side of an in-memory connection to the transport interface, forwarding to
 * its link until the client hangs up.
 */
namespace Ragfall.Protocol.Transport.Memory;

/// <summary>A client's end of a <see cref="MemoryLink"/>.</summary>
internal sealed class MemoryClientTransport(MemoryLink link) : IClientTransport
{
    private bool disconnected;

    public MemoryLink Link { get; } = link;

    public void Poll(List<ClientTransportEvent> events)
    {
        if (!disconnected) Link.PollClient(events);
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (!disconnected) Link.SendToServer(message, delivery);
    }

    public void Flush() { }

    public void Disconnect()
    {
        // A link the service closed first keeps its queued events; this flag withholds them.
        disconnected = true;
        Link.CloseFromClient();
    }

    public void Dispose() => Disconnect();
}
