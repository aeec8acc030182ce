using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragfall.Service.Hosting;

/// <summary>
/// The service's HTTP endpoints on the runtime's <see cref="HttpListener"/>, answered one request
/// at a time: a player's game serves only its own machine's few clients (see <see cref="HttpServerKind.Listener"/>).
/// </summary>
internal sealed class ListenerHttpFrontend : IHttpFrontend
{
    private readonly HttpListener listener;
    private readonly IReadOnlyList<(string Path, Func<WebAnswer?> Answer)> endpoints;
    private readonly Task serving;

    private ListenerHttpFrontend(HttpListener listener, IReadOnlyList<(string Path, Func<WebAnswer?> Answer)> endpoints, int port)
    {
        this.listener = listener;
        this.endpoints = endpoints;
        Port = port;
        serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public static ListenerHttpFrontend Start(ServiceSettings settings, Logger log)
    {
        var address = IPAddress.Parse(settings.BindAddress);
        // The listener takes no port 0: it is given one the system has just handed out.
        int port = settings.HttpPort == 0 ? FreePort(address) : settings.HttpPort;
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://{Host(address)}:{port}/");
        // A loopback service is asked for by name too (a web address of "localhost").
        if (IPAddress.IsLoopback(address)) listener.Prefixes.Add($"http://localhost:{port}/");
        try
        {
            listener.Start();
        }
        catch (HttpListenerException e)
        {
            listener.Close();
            throw new IOException($"HTTP port {port} on {settings.BindAddress}: {e.Message}", e);
        }
        var endpoints = WebEndpoints.For(settings);
        log.Info($"HTTP on {settings.BindAddress}:{port}: {WebEndpoints.Listed(endpoints)}.");
        return new ListenerHttpFrontend(listener, endpoints, port);
    }

    private static string Host(IPAddress address) =>
        address.Equals(IPAddress.Any) ? "*" : address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();

    private static int FreePort(IPAddress address)
    {
        var probe = new TcpListener(address, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return; // stopped
            }
            try
            {
                Answer(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The asker went away before the answer was written.
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        var (status, type, body) = context.Request.HttpMethod == "GET" ? Find(context.Request.Url?.AbsolutePath ?? "") : (HttpStatusCode.MethodNotAllowed, null, null);
        response.StatusCode = (int)status;
        if (body is null)
        {
            response.ContentLength64 = 0;
            response.Close();
            return;
        }
        response.ContentType = type;
        response.Close(Encoding.UTF8.GetBytes(body), willBlock: true);
    }

    /// <summary>Paths are matched as Kestrel's routes match them, whatever their letters' case.</summary>
    private (HttpStatusCode Status, string? Type, string? Body) Find(string path)
    {
        foreach (var (endpoint, answer) in endpoints)
            if (string.Equals(path, endpoint, StringComparison.OrdinalIgnoreCase))
                return answer() is { } page ? (HttpStatusCode.OK, page.Type, page.Body) : (HttpStatusCode.NotFound, null, null);
        return (HttpStatusCode.NotFound, null, null);
    }

    public async ValueTask DisposeAsync()
    {
        listener.Stop();
        listener.Close();
        await serving;
    }
}
