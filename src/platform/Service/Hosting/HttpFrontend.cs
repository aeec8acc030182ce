using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ragfall.Service.Hosting;

/// <summary>
/// The service's HTTP side: the version file at /version, the tips file at /tips (both read from
/// the configured paths on every request, so edits show at once) and the world clock at
/// /api/json/utc/now.
/// </summary>
internal sealed class HttpFrontend : IHttpFrontend
{
    private readonly WebApplication app;

    private HttpFrontend(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    public int Port { get; }

    public static HttpFrontend Start(ServiceSettings settings, Logger log)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Parse(settings.BindAddress), settings.HttpPort));
        var app = builder.Build();
        var endpoints = WebEndpoints.For(settings);
        foreach (var (path, answer) in endpoints)
            app.MapGet(path, () => answer() is { } page ? Results.Text(page.Body, page.Type) : Results.NotFound());
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        int port = new Uri(address).Port;
        log.Info($"HTTP on {settings.BindAddress}:{port}: {WebEndpoints.Listed(endpoints)}.");
        return new HttpFrontend(app, port);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
