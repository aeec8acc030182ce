using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Udp;
using Ragfall.Service.Cluster;

namespace Ragfall.Service.Hosting;

/// <summary>
/// A whole service in this process: UDP on its own thread and the HTTP endpoints. ServiceHost
/// runs one; the desktop client starts one with <see cref="StartIfAbsent"/> when nothing answers at
/// its configured address, so a single machine can play with nothing else installed.
/// </summary>
public sealed class EmbeddedService : IDisposable
{
    private readonly UdpServerTransport transport;
    private readonly ServiceLoop loop;
    private readonly IHttpFrontend? http;
    private readonly RedisRoomDirectory? directory;
    private readonly Logger log;

    private EmbeddedService(ServiceSettings settings, Logger log, HttpServerKind web)
    {
        this.log = log;
        UdpLibraryLog.Install(log);
        // The socket is read and written on the service's loop, not on the library's threads: its
        // receive and logic threads woke for every packet and every flush, and at a thousand
        // clients the service used 57-62 % of a core with them against 39-48 % without.
        transport = new UdpServerTransport(IPAddress.Parse(settings.BindAddress), settings.UdpPort,
            new UdpTransportOptions { ManualMode = true, MaxPeers = settings.MaxUsers + 64, MaxPendingPerAddress = settings.MaxPendingPerAddress });
        try
        {
            http = settings.HttpPort < 0 ? null
                : web == HttpServerKind.Listener ? ListenerHttpFrontend.Start(settings, log)
                : HttpFrontend.Start(settings, log);
        }
        catch
        {
            transport.Dispose();
            throw;
        }
        UdpPort = transport.Port;
        HttpPort = http?.Port ?? 0;
        Address = $"{settings.BindAddress}:{UdpPort}";
        // Only a process told of a Redis shares its lobby and rooms with others; it starts whether Redis answers or not.
        directory = settings.Redis is null ? null : new RedisRoomDirectory(settings, settings.PublicAddress ?? Address, log);
        Service = new RealtimeService(settings, transport, new SystemClock(), log, directory);
        loop = new ServiceLoop(Service, log, settings.UpdatesPerSecond);
        log.Info($"Realtime service on UDP {Address}, at most {settings.MaxUsers} users.");
    }

    /// <summary>The service itself; its state may be read for diagnostics but it runs on the loop's thread.</summary>
    public RealtimeService Service { get; }

    /// <summary>The room directory shared with other processes, when the settings name a Redis.</summary>
    public RedisRoomDirectory? Directory => directory;

    /// <summary>The address clients connect to, "host:port".</summary>
    public string Address { get; }

    public int UdpPort { get; }

    /// <summary>The HTTP port, or 0 when HTTP is off.</summary>
    public int HttpPort { get; }

    /// <summary>What the clients are told when this service stops: a player's game that ran it says so.</summary>
    public DisconnectCause ShutdownCause { get; set; } = DisconnectCause.ServerShutdown;

    /// <summary>Starts a service; <paramref name="web"/> is what serves its HTTP endpoints when the settings give them a port.</summary>
    public static EmbeddedService Start(ServiceSettings settings, Logger? log = null, HttpServerKind web = HttpServerKind.Kestrel) => new(settings, log ?? Log.Process, web);

    /// <summary>
    /// Starts a service unless one already answers at the settings' address and port; returns
    /// none when one does. Where the port is taken, waits up to <paramref name="probeTimeout"/>
    /// (half a second) for an answer.
    /// </summary>
    public static EmbeddedService? StartIfAbsent(ServiceSettings settings, Logger? log = null, TimeSpan? probeTimeout = null, HttpServerKind web = HttpServerKind.Kestrel)
    {
        if (settings.UdpPort != 0 && IsTaken(settings.BindAddress, settings.UdpPort)
            && Answers(settings.BindAddress, settings.UdpPort, probeTimeout ?? TimeSpan.FromMilliseconds(500))) return null;
        return Start(settings, log, web);
    }

    /// <summary>
    /// Whether the UDP port may be held: where this machine binds it at once nothing can answer there,
    /// and the probe would wait its whole timeout to learn it (half the client's start-up time).
    /// Any other outcome (taken, or an address this machine cannot bind) is left to the probe.
    /// </summary>
    private static bool IsTaken(string host, int port)
    {
        var address = IPAddress.Parse(host);
        using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.Bind(new IPEndPoint(address, port));
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>Whether a service at the address takes a connection within the timeout.</summary>
    public static bool Answers(string host, int port, TimeSpan timeout)
    {
        using var probe = new UdpClientTransport(host, port);
        var events = new List<ClientTransportEvent>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            probe.Poll(events);
            if (events.Any(e => e.Kind == ClientTransportEventKind.Connected)) return true;
            // The probe says no hello, so a service refuses it: a refusal is an answer too.
            if (events.FirstOrDefault(e => e.Kind == ClientTransportEventKind.Disconnected) is { Kind: ClientTransportEventKind.Disconnected } gone)
                return gone.Cause is not (DisconnectCause.ExceptionOnConnect or DisconnectCause.Timeout);
            Thread.Sleep(5);
        }
        return false;
    }

    public void Dispose()
    {
        loop.Dispose();
        Service.Shutdown(ShutdownCause);
        directory?.Dispose();
        transport.Dispose();
        http?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        log.Info("Realtime service stopped.");
    }
}
