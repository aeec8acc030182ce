/*
 * Plays one player against the raw relay, driven entirely by whoever calls Step. The constructor
 * starts connecting; each Step then advances the transport, handles what arrived and sends
 * whatever has fallen due. Received packets come in through the network callback, which feeds the
 * recorder and the set of heard senders that decides Ready. Both packet kinds start with a tag
 * byte and the sender's number, and calls add a send timestamp at offset 5.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Ragfall.Protocol.Transport.Udp;

namespace Ragfall.NetBench;

/// <summary>
/// A client of the raw relay sending what a service client sends: a stream update of four floats
/// ten times a second, unreliably, and two stamped calls a second, reliably, each about as long
/// as its service message.
/// </summary>
public sealed class RawRelayClient : IBenchClient, ILiteNetEventListener
{
    private const byte StreamTag = 1;
    private const byte CallTag = 2;

    private readonly LiteNetManager manager;
    private readonly LatencyRecorder recorder;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Sending fills only the first 5 bytes here and 13 in the call buffer; the rest just gives
    /// each packet its length.
    /// </summary>
    private readonly byte[] stream = new byte[26];
    private readonly byte[] call = new byte[30];
    private readonly int expectedPeers;
    private readonly HashSet<int> heard = new();
    private readonly int me = Random.Shared.Next();
    private LiteNetPeer? server;
    private double lastUpdate, nextStream, nextCall;

    public RawRelayClient(int index, int port, LatencyRecorder recorder, int roomPeers)
    {
        this.recorder = recorder;
        // The room count includes this client, so a room of 8 expects 7 others, and a room of 1 is
        // ready at once.
        expectedPeers = roomPeers - 1;
        // Traffic reads the manager's counters, which are kept only with EnableStatistics on.
        manager = new LiteNetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 5000, EnableStatistics = true };
        manager.StartInManualMode(0);
        // The relay reads this number to choose the room: with rooms of 8, index 17 goes to room
        // 2.
        var request = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(request, index);
        server = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), request);
        // Random first due times spread the clients over the 100 ms and 500 ms periods, so they
        // don't all send in the same instant.
        nextStream = Random.Shared.NextDouble() * 0.1;
        nextCall = Random.Shared.NextDouble() * 0.5;
        stream[0] = StreamTag;
        call[0] = CallTag;
    }

    public bool Ready => heard.Count >= expectedPeers;

    public string? Failure { get; private set; }

    public UdpTraffic Traffic
    {
        get
        {
            var s = manager.Statistics;
            return new UdpTraffic(s.BytesSent, s.BytesReceived, s.PacketsSent, s.PacketsReceived, s.PacketLoss);
        }
    }

    public void Step()
    {
        double now = clock.Elapsed.TotalSeconds;
        // In manual mode the transport's timers move only by the milliseconds passed here.
        manager.ManualUpdate((float)((now - lastUpdate) * 1000));
        lastUpdate = now;
        manager.PollEvents();
        if (server is not { ConnectionState: ConnectionState.Connected }) return;
        if (now >= nextStream)
        {
            // Advancing from the due time, not from now, keeps the average rate when steps come
            // late. Overdue updates go out one per step: first due at 0.05 s and connected at 0.40
            // s, four successive steps each send one.
            nextStream += 0.1;
            BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(1), me);
            server.Send(stream, DeliveryMethod.Unreliable);
            recorder.CountStreamSent(expectedPeers);
        }
        if (now >= nextCall)
        {
            nextCall += 0.5;
            BinaryPrimitives.WriteInt32LittleEndian(call.AsSpan(1), me);
            BinaryPrimitives.WriteInt64LittleEndian(call.AsSpan(5), Stopwatch.GetTimestamp());
            server.Send(call, DeliveryMethod.ReliableOrdered);
            // Pushes the queued call out now; left until the next step, that wait would count as
            // relay latency.
            manager.ManualUpdate(0);
        }
    }

    public void Stop() => manager.Stop(true);

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        var bytes = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        if (bytes.Length < 5) return;
        // Either kind of packet marks its sender as heard, and repeats from one sender count once.
        heard.Add(BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]));
        if (bytes[0] == StreamTag) recorder.CountStream();
        else if (bytes[0] == CallTag && bytes.Length >= 13) recorder.Add(Stopwatch.GetElapsedTime(BinaryPrimitives.ReadInt64LittleEndian(bytes[5..])).TotalMilliseconds);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => Failure = $"disconnected: {disconnectInfo.Reason}";

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
}
