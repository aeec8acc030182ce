using Ragfall.Game.Content;
using Ragfall.Protocol.Codes;
using Ragfall.Service;
using Ragfall.Service.Hosting;

namespace Ragfall.Desktop;

/// <summary>
/// The realtime service this client runs when nothing answers at its address, so one machine can
/// play alone: at start-up, and again when the service it used goes (the player who ran it closed
/// their game), so the others play on. Only on this machine's loopback: another machine's service
/// is waited for, not replaced. Its clients are told that the host closed the game when it stops.
/// </summary>
/// <remarks>It serves its web files (the tips) too when the web address is on this machine, with the runtime's plain listener.</remarks>
public sealed class LocalService(string address, string webAddress) : IDisposable
{
    private EmbeddedService? service;

    /// <summary>Starts the service unless this client already runs one or one answers at the address.</summary>
    public void StartIfAbsent()
    {
        if (service is not null) return;
        int colon = address.LastIndexOf(':');
        if (!System.Net.IPAddress.TryParse(address.AsSpan(0, colon), out var ip) || !System.Net.IPAddress.IsLoopback(ip)) return;
        int port = int.Parse(address.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
        int httpPort = Uri.TryCreate(webAddress, UriKind.Absolute, out var web) && web.IsLoopback ? web.Port : -1;
        var settings = new ServiceSettings { BindAddress = address[..colon], UdpPort = port, HttpPort = httpPort, TipsFilePath = GameTips.WriteDefaultFile(), VersionFilePath = GameVersionFile.WriteDefaultFile() };
        try
        {
            service = EmbeddedService.StartIfAbsent(settings, web: HttpServerKind.Listener);
            if (service is not null) service.ShutdownCause = DisconnectCause.HostClosedGame;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException)
        {
            // Another client on this machine may have taken the port a moment earlier: this one connects to it.
            Log.Process.Warning($"No realtime service could be started at {address}: {e.Message}");
        }
    }

    public void Dispose() => service?.Dispose();
}
