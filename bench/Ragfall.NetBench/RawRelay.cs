using System.Net;
using LiteNetLib;

namespace Ragfall.NetBench;

/// <summary>
/// The naive relay the service is measured against: LiteNetLib on its own threads, rooms of eight
/// peers in the order they connect, every message forwarded at once to the seven others with the
/// method it came with, and the transport flushed on every loop.
/// </summary>
public sealed class RawRelay : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager manager;
    private readonly Dictionary<int, List<LiteNetPeer>> rooms = new();
    private readonly int roomSize;

    public RawRelay(int roomSize)
    {
        this.roomSize = roomSize;
        manager = new LiteNetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 5000 };
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    public int Port => manager.LocalPort;

    public void Run(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            manager.PollEvents();
            manager.TriggerUpdate();
            Thread.Sleep(1);
        }
    }

    /// <summary>A client's request carries its number; its room is the number divided by the room size.</summary>
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        int index = request.Data.GetInt();
        var peer = request.Accept();
        if (!rooms.TryGetValue(index / roomSize, out var room)) rooms[index / roomSize] = room = new List<LiteNetPeer>();
        room.Add(peer);
        peer.Tag = room;
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        var bytes = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        foreach (var other in (List<LiteNetPeer>)peer.Tag!)
            if (other != peer) other.Send(bytes, deliveryMethod);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) { }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    public void Dispose() => manager.Stop(true);
}
