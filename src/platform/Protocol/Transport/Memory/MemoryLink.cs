/*
 * Joins one client to an in-memory server and applies the network's delay and loss to both
 * directions. Events for the client wait in a queue here, stamped with their due time, while
 * packets for the service go into the server's shared inbox. Either end, or a severed network,
 * closes the link once; later sends and closes do nothing, but events still queued for the client
 * can be polled.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Transport.Memory;

/// <summary>One client's connection in a <see cref="MemoryNetwork"/>: a queue towards each end.</summary>
internal sealed class MemoryLink
{
    private readonly MemoryNetwork network;
    private readonly MemoryServerTransport? server;
    private readonly Queue<(double At, ClientTransportEvent Event)> toClient = new();
    private bool closed;

    public MemoryLink(MemoryNetwork network, MemoryServerTransport? server, string from)
    {
        this.network = network;
        this.server = server;
        From = from;
        Client = new MemoryClientTransport(this);
        // The request travels one way and the answer back, so with a latency of 0.1 the client
        // hears after 0.2 seconds.
        double answer = network.DeliveryTime() + network.Latency;
        toClient.Enqueue((answer, server is null ? ClientTransportEvent.Disconnected(DisconnectCause.ExceptionOnConnect) : ClientTransportEvent.Connected()));
        // Starting closed is what lets the other methods use server without a null check.
        if (server is null) closed = true;
    }

    public MemoryClientTransport Client { get; }

    public int PeerId { get; set; }

    /// <summary>The client's address as the service sees it.</summary>
    public string From { get; }

    public void PollClient(List<ClientTransportEvent> events)
    {
        double now = network.Clock.Now;
        // Only the head is tested, so an event already due waits behind an earlier one that is
        // not, which keeps the order.
        while (toClient.Count > 0 && toClient.Peek().At <= now)
            events.Add(toClient.Dequeue().Event);
    }

    public void SendToServer(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (closed || network.Loses(delivery)) return;
        server!.Enqueue(network.DeliveryTime(), this, MemoryServerTransport.PacketKind.Message, message.ToArray(), delivery);
    }

    public void SendToClient(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (closed || network.Loses(delivery)) return;
        toClient.Enqueue((network.DeliveryTime(), ClientTransportEvent.Message(message.ToArray())));
    }

    /// <summary>The client hung up: the service hears of it after the latency.</summary>
    public void CloseFromClient()
    {
        if (closed) return;
        closed = true;
        toClient.Clear();
        server!.Enqueue(network.DeliveryTime(), this, MemoryServerTransport.PacketKind.Disconnect, null, Delivery.Reliable);
    }

    /// <summary>The service hung up: the client hears why after the latency.</summary>
    public void CloseFromServer(DisconnectCause cause)
    {
        if (closed) return;
        closed = true;
        // Messages sent before the close stay queued, so the client reads them before the cause.
        toClient.Enqueue((network.DeliveryTime(), ClientTransportEvent.Disconnected(cause)));
    }

    public void Sever()
    {
        if (closed) return;
        closed = true;
        toClient.Clear();
        toClient.Enqueue((network.Clock.Now, ClientTransportEvent.Disconnected(DisconnectCause.Timeout)));
        // Must come before the disconnect is queued, or that packet would be dropped with the
        // rest.
        server!.DropInFlight(this);
        server.Enqueue(network.Clock.Now + network.TimeoutDelay, this, MemoryServerTransport.PacketKind.Disconnect, null, Delivery.Reliable);
    }
}
