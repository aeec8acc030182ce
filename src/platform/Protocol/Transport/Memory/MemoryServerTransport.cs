/*
 * Simulates the service's transport with one inbox for all clients, ordered by due time. Accept
 * numbers a link and queues its connection followed by its hello; the link queues later messages
 * and its disconnection. Poll takes out what the clock has reached and calls the listener, and the
 * table of links decides which peers still count. Outgoing messages bypass the inbox and go
 * straight to the peer's link.
 */
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Protocol.Transport.Memory;

/// <summary>The service's end of a <see cref="MemoryNetwork"/>: packets of all clients in arrival order.</summary>
public sealed class MemoryServerTransport : IServerTransport
{
    private readonly MemoryNetwork network;
    /// <summary>
    /// The sequence breaks ties, because a priority queue promises no order among equal priorities
    /// and packets sent at one instant share a due time.
    /// </summary>
    private readonly PriorityQueue<Packet, (double At, long Sequence)> inbox = new();
    private readonly Dictionary<int, MemoryLink> links = new();
    private long sequence;
    private int nextPeer;

    internal MemoryServerTransport(MemoryNetwork network, string address)
    {
        this.network = network;
        Address = address;
    }

    internal enum PacketKind
    {
        Connect,
        Message,
        Disconnect,
    }

    private readonly record struct Packet(MemoryLink Link, PacketKind Kind, byte[]? Data, Delivery Delivery);

    public string Address { get; }

    internal void Accept(MemoryLink link, ReadOnlySpan<byte> hello)
    {
        link.PeerId = ++nextPeer;
        Enqueue(network.DeliveryTime(), link, PacketKind.Connect, null, Delivery.Reliable);
        // Same due time but a later sequence, so the hello is heard right after its connection.
        if (!hello.IsEmpty) Enqueue(network.DeliveryTime(), link, PacketKind.Message, hello.ToArray(), Delivery.Reliable);
    }

    internal void Enqueue(double at, MemoryLink link, PacketKind kind, byte[]? data, Delivery delivery) =>
        inbox.Enqueue(new Packet(link, kind, data, delivery), (at, sequence++));

    internal void DropInFlight(MemoryLink link)
    {
        // Connection packets survive, so the service still hears of a client severed before its
        // request arrived. The list is built before the inbox is cleared because the query reads
        // the inbox lazily; original priorities keep the order.
        var kept = inbox.UnorderedItems.Where(e => e.Element.Link != link || e.Element.Kind == PacketKind.Connect).ToList();
        inbox.Clear();
        foreach (var (packet, priority) in kept) inbox.Enqueue(packet, priority);
    }

    public void Poll(IServerTransportListener listener)
    {
        double now = network.Clock.Now;
        // Peeks afresh each round, so a packet the listener's calls cause to be queued is handled
        // in this poll if already due.
        while (inbox.TryPeek(out var packet, out var priority) && priority.At <= now)
        {
            inbox.Dequeue();
            int peer = packet.Link.PeerId;
            switch (packet.Kind)
            {
                // A refused link never enters the table, so its hello, next in the inbox, fails
                // the guard below and is dropped.
                case PacketKind.Connect when listener.Refuses(packet.Link.From) is { } refusal:
                    packet.Link.CloseFromServer(refusal);
                    break;
                case PacketKind.Connect:
                    links[peer] = packet.Link;
                    listener.OnPeerConnected(peer, packet.Link.From);
                    break;
                case PacketKind.Message when links.ContainsKey(peer):
                    listener.OnPeerMessage(peer, packet.Data, packet.Delivery);
                    break;
                // Removal succeeds only for a peer still in the table, so one the service
                // disconnected itself is not reported.
                case PacketKind.Disconnect when links.Remove(peer):
                    listener.OnPeerDisconnected(peer);
                    break;
            }
        }
    }

    public bool Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        // Refuses what the UDP transport would, so tests on this network catch it.
        if (message.Length > WireLimits.MaxDeliveryBytes) return false;
        if (links.TryGetValue(peer, out var link)) link.SendToClient(message, delivery);
        return true;
    }

    public void Disconnect(int peer, DisconnectCause cause)
    {
        if (links.Remove(peer, out var link)) link.CloseFromServer(cause);
    }

    public void Flush() { }

    public void Dispose()
    {
        // Iterates over a copy of the keys, since Disconnect removes entries from the table.
        foreach (var peer in links.Keys.ToList()) Disconnect(peer, DisconnectCause.ServerShutdown);
        network.StopListening(this);
    }
}
