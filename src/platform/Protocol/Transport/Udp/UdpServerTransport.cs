using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using LiteNetLib;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>The service's UDP socket. Callbacks reach the listener only during <see cref="Poll"/>, on the service's thread.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private static readonly byte[] refusedFull = [(byte)DisconnectCause.MaxConcurrentUsersReached];
    private static readonly byte[] refusedBusy = [(byte)DisconnectCause.Flooding];

    private readonly LiteNetManager manager;
    private readonly Socket? socket;
    private readonly UdpTransportOptions options;
    private readonly Dictionary<int, LiteNetPeer> peers = new();
    private readonly Dictionary<IPAddress, int> pendingByAddress = new();
    private readonly HashSet<int> awaitingAnswer = new();
    private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();
    private IServerTransportListener? listener;

    /// <summary>The hello of the connection being accepted, while Accept runs.</summary>
    private Pending? accepting;
    private int nextPeer;

    public UdpServerTransport(IPAddress bindAddress, int port, UdpTransportOptions? options = null)
    {
        this.options = options ?? new UdpTransportOptions();
        manager = new LiteNetManager(new Events(this))
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = this.options.DisconnectTimeoutMs,
            MaxFragmentsCount = this.options.MaxFragments,
            // The library's default takes a few packets a poll, and the service fell behind a thousand
            // clients; a bound still keeps a flood from holding one poll for ever.
            MaxPacketPerManualReceive = 4096,
            // A few packets in flight per peer: the library's default pool of a thousand ran dry at
            // two thousand clients, and every packet after that was garbage (20 MB/s, pauses of a second).
            PacketPoolSize = this.options.MaxPeers * 4,
        };
        bool started = this.options.ManualMode
            ? manager.StartInManualMode(bindAddress, IPAddress.IPv6Any, port)
            : manager.Start(bindAddress, IPAddress.IPv6Any, port);
        if (!started) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        socket = ListeningSocket(manager);
        // The library's megabyte held two thousand clients' traffic for a few tens of milliseconds,
        // and a service thread kept from its core that long lost packets, whose resends held up
        // every later call of those peers.
        if (socket is not null) socket.ReceiveBufferSize = this.options.ReceiveBufferBytes;
    }

    /// <summary>The library's socket: it offers no setting of its receive buffer, so the buffer is set on the socket itself.</summary>
    private static Socket? ListeningSocket(LiteNetManager manager) =>
        typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(manager) as Socket;

    /// <summary>The receive buffer the system gave the socket, in bytes (Linux counts its bookkeeping in, doubling what was asked); 0 if unknown.</summary>
    public int ReceiveBufferBytes => socket?.ReceiveBufferSize ?? 0;

    /// <summary>The port it listens on (the one given, or the one the system chose for 0).</summary>
    public int Port => manager.LocalPort;

    public void Poll(IServerTransportListener target)
    {
        listener = target;
        try
        {
            // In manual mode the poll also reads the socket. The library's update (acknowledgements,
            // resends, pings, timeouts, and sending what is queued) walks every peer, so it runs at
            // each flush and otherwise only when its interval has passed.
            manager.PollEvents();
            if (options.ManualMode && sinceUpdate.Elapsed.TotalMilliseconds >= options.UpdateIntervalMs) Update();
        }
        finally
        {
            listener = null;
        }
    }

    private void Update()
    {
        manager.ManualUpdate((float)sinceUpdate.Elapsed.TotalMilliseconds);
        sinceUpdate.Restart();
    }

    public bool Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        // The library would throw, or the receiver would refuse the fragments and drop the connection.
        if (message.Length > WireLimits.MaxDeliveryBytes) return false;
        if (!peers.TryGetValue(peer, out var p)) return true;
        Answered(peer, p);
        p.Send(message, UdpMapping.MethodFor(p, message.Length, delivery));
        return true;
    }

    public void Disconnect(int peer, DisconnectCause cause)
    {
        if (!peers.Remove(peer, out var p)) return;
        Answered(peer, p);
        manager.DisconnectPeer(p, [(byte)cause]);
    }

    public void Flush()
    {
        if (options.ManualMode) Update();
        else manager.TriggerUpdate();
    }

    public void Dispose()
    {
        foreach (var p in peers.Values) manager.DisconnectPeer(p, [(byte)DisconnectCause.ServerShutdown]);
        peers.Clear();
        manager.Stop(true);
    }

    /// <summary>
    /// A connection takes a place only with a well-formed hello of this protocol in its request,
    /// and one address may have only a few connections waiting for the service's answer.
    /// </summary>
    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (manager.ConnectedPeersCount >= options.MaxPeers)
        {
            request.RejectForce(refusedFull);
            return;
        }
        var data = request.Data;
        var hello = data.RawData.AsSpan(data.Position, data.AvailableBytes);
        if (HelloCheck.Refusal(hello) is { } cause)
        {
            request.RejectForce([(byte)cause]);
            return;
        }
        var address = request.RemoteEndPoint.Address;
        int waiting = pendingByAddress.GetValueOrDefault(address);
        if (waiting >= options.MaxPendingPerAddress)
        {
            request.RejectForce(refusedBusy);
            return;
        }
        if (listener?.Refuses(address.ToString()) is { } refusal)
        {
            request.RejectForce([(byte)refusal]);
            return;
        }
        pendingByAddress[address] = waiting + 1;
        // In manual mode the library reports the connection from inside Accept, before the peer could be tagged.
        var pending = accepting = new Pending(hello.ToArray());
        var peer = request.Accept();
        accepting = null;
        peer.Tag ??= pending;
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        if ((peer.Tag ?? accepting) is not Pending pending) return;
        int id = ++nextPeer;
        peer.Tag = id;
        peers[id] = peer;
        awaitingAnswer.Add(id);
        listener?.OnPeerConnected(id, peer.Address.ToString());
        listener?.OnPeerMessage(id, pending.Hello, Delivery.Reliable);
    }

    /// <summary>The service answered the hello (or gave up on the connection): it no longer waits.</summary>
    private void Answered(int id, LiteNetPeer peer)
    {
        if (!awaitingAnswer.Remove(id)) return;
        var address = peer.Address;
        if (--CollectionsMarshal.GetValueRefOrNullRef(pendingByAddress, address) <= 0) pendingByAddress.Remove(address);
    }

    private sealed record Pending(byte[] Hello);

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not int id || !peers.Remove(id)) return;
        Answered(id, peer);
        listener?.OnPeerDisconnected(id);
    }

    private void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is int id && peers.ContainsKey(id))
            listener?.OnPeerMessage(id, reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), UdpMapping.DeliveryOf(deliveryMethod));
    }

    /// <summary>LiteNetLib's callbacks, kept off the public type so that its users need no LiteNetLib reference.</summary>
    private sealed class Events(UdpServerTransport owner) : ILiteNetEventListener
    {
        public void OnConnectionRequest(LiteConnectionRequest request) => owner.OnConnectionRequest(request);

        public void OnPeerConnected(LiteNetPeer peer) => owner.OnPeerConnected(peer);

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) => owner.OnPeerDisconnected(peer, info);

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) => owner.OnNetworkReceive(peer, reader, deliveryMethod);

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    }
}
