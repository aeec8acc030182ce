/*
 * Relays datagrams on one background thread: each turn of its loop drains both sockets into a
 * queue ordered by due time, then sends on what has come due. The client talks to one socket and
 * the service sees the other as its peer. The client's endpoint is learned from its own packets,
 * so nothing can go back to it before it has sent something.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>
/// A UDP relay on loopback between one client and the service that holds every packet for a
/// one-way delay and drops a share of them in each direction, since the library's own switches
/// for loss and latency are compiled out of its published build.
/// </summary>
public sealed class UdpDelayProxy : IDisposable
{
    private readonly Socket clientSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket serviceSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint service;
    private readonly double delay;
    private readonly double loss;
    /// <summary>
    /// The fixed seed repeats the same sequence of draws in each run, though timing still decides
    /// which packet meets which draw.
    /// </summary>
    private readonly Random random = new(7);
    private readonly PriorityQueue<(byte[] Data, bool ToService), double> inFlight = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private EndPoint? client;
    private volatile bool stopping;

    public UdpDelayProxy(int servicePort, double delaySeconds, double lossRate)
    {
        service = new IPEndPoint(IPAddress.Loopback, servicePort);
        delay = delaySeconds;
        loss = lossRate;
        clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        serviceSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        thread = new Thread(Run) { IsBackground = true, Name = "UDP delay proxy" };
        thread.Start();
    }

    /// <summary>Where the client connects instead of the service.</summary>
    public string Address => $"127.0.0.1:{((IPEndPoint)clientSide.LocalEndPoint!).Port}";

    public int Dropped { get; private set; }

    private void Run()
    {
        var buffer = new byte[2048];
        while (!stopping)
        {
            Receive(clientSide, buffer, toService: true);
            Receive(serviceSide, buffer, toService: false);
            double now = clock.Elapsed.TotalSeconds;
            // The head has the earliest due time, so once it is not due, nothing behind it is
            // either.
            while (inFlight.TryPeek(out var packet, out double due) && due <= now)
            {
                inFlight.Dequeue();
                if (packet.ToService) serviceSide.SendTo(packet.Data, service);
                else if (client is not null) clientSide.SendTo(packet.Data, client);
            }
            Thread.Sleep(1);
        }
    }

    private void Receive(Socket socket, byte[] buffer, bool toService)
    {
        while (socket.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }
            // Set before the loss check, so even a dropped packet tells the relay where replies
            // go.
            if (toService) client = from;
            if (random.NextDouble() < loss)
            {
                Dropped++;
                continue;
            }
            // Copies the bytes, because the buffer is reused for the next packet. With a delay of
            // 0.1, a packet read at 2.00 s is due at 2.10 s.
            inFlight.Enqueue((buffer.AsSpan(0, length).ToArray(), toService), clock.Elapsed.TotalSeconds + delay);
        }
    }

    public void Dispose()
    {
        stopping = true;
        // The thread uses both sockets until its loop ends, so they are closed only after it.
        thread.Join();
        clientSide.Dispose();
        serviceSide.Dispose();
    }
}
