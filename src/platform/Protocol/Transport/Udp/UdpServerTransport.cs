using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ragfall.Multiplayer.Transport.Udp;

/// <summary>The service's UDP socket. Callbacks reach the listener only during <see cref="Poll"/>, on the service's thread.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private static readonly byte[] refusedFull = [(byte)DisconnectCause.MaxConcurrentUsersReached];

    private readonly LiteNetManager manager;
    private readonly UdpTransportOptions options;
    private readonly Dictionary<int, LiteNetPeer> peers = new();
    private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();
    private IServerTransportListener? listener;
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
        };
        bool started = this.options.ManualMode
            ? manager.StartInManualMode(bindAddress, IPAddress.IPv6Any, port)
            : manager.Start(bindAddress, IPAddress.IPv6Any, port);
        if (!started) throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    /// <summary>The port it listens on (the one given, or the one the system chose for 0).</summary>
    public int Port => manager.LocalPort;

    public void Poll(IServerTransportListener target)
    {
        listener = target;
        try
        {
            // In manual mode the poll also reads the socket, and the update sends what is queued.
            manager.PollEvents();
            if (options.ManualMode) Update();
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

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (peers.TryGetValue(peer, out var p)) p.Send(message, UdpMapping.MethodFor(p, message.Length, delivery));
    }

    public void Disconnect(int peer, DisconnectCause cause)
    {
        if (peers.Remove(peer, out var p)) manager.DisconnectPeer(p, [(byte)cause]);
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

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (manager.ConnectedPeersCount >= options.MaxPeers) request.RejectForce(refusedFull);
        else request.Accept();
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        int id = ++nextPeer;
        peer.Tag = id;
        peers[id] = peer;
        listener?.OnPeerConnected(id);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is int id && peers.Remove(id)) listener?.OnPeerDisconnected(id);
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
