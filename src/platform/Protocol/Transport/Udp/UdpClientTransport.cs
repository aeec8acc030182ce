/*
 * Runs a client connection on a LiteNetLib manager with a single peer. The constructor starts the
 * socket and sends the connection request, but callers learn the outcome only from Poll. During a
 * poll the library's callbacks pass through the nested listener to this class, which turns them
 * into events in the caller's list. Connecting enables Send; a disconnection or failed start is
 * reported once, after which the transport stays closed. In manual mode Poll and Flush also drive
 * the library's update step.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>A client's connection over UDP. Events are gathered while the caller polls, on its thread.</summary>
public sealed class UdpClientTransport : IClientTransport
{
    private readonly LiteNetManager manager;
    private readonly LiteNetPeer? peer;
    private readonly bool manualMode;
    private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();
    /// <summary>
    /// The caller's list, held only while Poll runs; a callback at any other time finds null and
    /// adds no event.
    /// </summary>
    private List<ClientTransportEvent>? sink;
    private bool connected;
    private bool closed;
    /// <summary>
    /// Holds a failed start until the first Poll, as the constructor has no list to report it in.
    /// </summary>
    private bool pendingFailure;

    /// <summary>Connects to the service; the <paramref name="hello"/> goes with the connection request.</summary>
    public UdpClientTransport(string host, int port, UdpTransportOptions? options = null, ReadOnlySpan<byte> hello = default)
    {
        options ??= new UdpTransportOptions();
        manualMode = options.ManualMode;
        manager = new LiteNetManager(new Events(this))
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            MaxFragmentsCount = options.MaxFragments,
            EnableStatistics = true,
        };
        var local = options.LocalAddress ?? IPAddress.Any;
        // Port 0 lets the system pick any free local port.
        bool started = manualMode ? manager.StartInManualMode(local, IPAddress.IPv6Any, 0) : manager.Start(local, IPAddress.IPv6Any, 0);
        if (started)
        {
            var request = new NetDataWriter();
            request.Put(hello.ToArray());
            peer = manager.Connect(host, port, request);
        }
        // Covers a manager that did not start, since then no connection was attempted and peer is
        // still null.
        if (peer is null) pendingFailure = true;
    }

    /// <summary>Bytes and packets this connection sent and received.</summary>
    public UdpTraffic Statistics => UdpTraffic.Of(manager.Statistics);

    public void Poll(List<ClientTransportEvent> events)
    {
        if (closed) return;
        if (pendingFailure)
        {
            pendingFailure = false;
            // Closing here makes the failure the only event this transport ever reports.
            closed = true;
            events.Add(ClientTransportEvent.Disconnected(DisconnectCause.ExceptionOnConnect));
            return;
        }
        sink = events;
        try
        {
            // In manual mode the poll also reads the socket, and the update sends what is queued.
            manager.PollEvents();
            if (manualMode) Update();
        }
        finally
        {
            // Cleared even when a callback throws, so the caller's list is not written to after
            // Poll returns.
            sink = null;
        }
    }

    private void Update()
    {
        // The library needs the milliseconds since its previous update. Poll and Flush share one
        // stopwatch, restarted here, so a flush 5 ms after a poll passes about 5 and no time is
        // counted twice.
        manager.ManualUpdate((float)sinceUpdate.Elapsed.TotalMilliseconds);
        sinceUpdate.Restart();
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        // A message sent before a poll has reported the connection is dropped silently, not
        // queued, so wait for the Connected event before sending.
        if (closed || !connected || peer is null) return;
        peer.Send(message, UdpMapping.MethodFor(peer, message.Length, delivery));
    }

    public void Flush()
    {
        if (closed) return;
        // Without manual mode the library sends from its own thread, which only needs waking.
        if (manualMode) Update();
        else manager.TriggerUpdate();
    }

    public void Disconnect()
    {
        if (closed) return;
        // Set before the manager stops, so a disconnection callback raised by the stop is ignored
        // and no event follows.
        closed = true;
        manager.Stop(true);
    }

    public void Dispose() => Disconnect();

    private void OnPeerConnected(LiteNetPeer connectedPeer)
    {
        connected = true;
        sink?.Add(ClientTransportEvent.Connected());
    }

    private void OnPeerDisconnected(LiteNetPeer disconnectedPeer, DisconnectInfo info)
    {
        // Ignores the callback once closed, so a disconnection is reported at most once.
        if (closed) return;
        closed = true;
        // Passes on whether the connection was ever up, so the cause can depend on it.
        sink?.Add(ClientTransportEvent.Disconnected(UdpMapping.CauseOf(info, connected)));
    }

    /// <summary>
    /// Copies the payload out, because the manager's AutoRecycle setting lets the library reuse the
    /// reader after this callback returns.
    /// </summary>
    private void OnNetworkReceive(LiteNetPeer fromPeer, NetPacketReader reader, DeliveryMethod deliveryMethod) =>
        sink?.Add(ClientTransportEvent.Message(reader.GetRemainingBytes()));

    /// <summary>LiteNetLib's callbacks, kept off the public type so that its users need no LiteNetLib reference.</summary>
    private sealed class Events(UdpClientTransport owner) : ILiteNetEventListener
    {
        public void OnPeerConnected(LiteNetPeer connectedPeer) => owner.OnPeerConnected(connectedPeer);

        public void OnPeerDisconnected(LiteNetPeer disconnectedPeer, DisconnectInfo info) => owner.OnPeerDisconnected(disconnectedPeer, info);

        public void OnNetworkReceive(LiteNetPeer fromPeer, NetPacketReader reader, DeliveryMethod deliveryMethod) => owner.OnNetworkReceive(fromPeer, reader, deliveryMethod);

        /// <summary>
        /// This end only dials out, so it turns away anyone connecting to its port.
        /// </summary>
        public void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(LiteNetPeer latencyPeer, int latency) { }

        public void OnMessageDelivered(LiteNetPeer deliveredPeer, object userData) { }

        public void OnPeerAddressChanged(LiteNetPeer changedPeer, IPEndPoint previousAddress) { }
    }
}
