using System.Net;

namespace Ragfall.Engine.Web;

/// <summary>The one HTTP client of the process: pooled connections shared by every host, refreshed now and then so address changes are seen.</summary>
internal static class SharedHttp
{
    // The game fetches small text files; a runaway answer fails instead of filling memory.
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    public static HttpClient Client { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
        };
        var client = new HttpClient(handler)
        {
            // Each request carries its own timeout.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Ragfall");
        return client;
    }
}
