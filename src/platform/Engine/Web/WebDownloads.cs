using System.Collections.Concurrent;
using System.Globalization;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Web;

/// <summary>
/// One host's downloads (<see cref="EngineHost.Web"/>). Requests run on the shared HTTP client;
/// finished ones wait in a queue that the host empties at the start of each frame, which is when
/// their outcome becomes visible. Shutting the host down cancels whatever is still running.
/// Main thread only, apart from the workers, which touch nothing but the queue.
/// </summary>
public sealed class WebDownloads
{
    private readonly EngineHost host;
    private readonly ConcurrentQueue<(WebRequest Request, WebResult Result)> finished = new();
    private readonly HashSet<WebRequest> running = new();
    private readonly CancellationTokenSource shutdown = new();

    internal WebDownloads(EngineHost host)
    {
        this.host = host;
        host.FrameStarting += PublishFinished;
        host.Disposing += Shutdown;
    }

    /// <summary>
    /// Whether requests go out at all; a test host turns it off, so that whatever answers on this
    /// machine (a service left running, a slow network) cannot change what the test sees.
    /// </summary>
    public bool AllowsNetwork { get; set; } = true;

    /// <summary>Requests whose outcome has not appeared yet.</summary>
    public int RunningCount => running.Count;

    /// <summary>Outcomes that arrived and wait for the next frame to be published.</summary>
    internal int FinishedWaiting => finished.Count;

    /// <summary>Starts an HTTP GET of <paramref name="url"/> that gives up after <paramref name="timeoutSeconds"/> real seconds.</summary>
    public WebRequest Get(string url, float timeoutSeconds = WebRequest.DefaultTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        ObjectDisposedException.ThrowIf(shutdown.IsCancellationRequested, host);
        var request = new WebRequest(url, CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token));
        running.Add(request);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            finished.Enqueue((request, WebResult.Failed("Invalid URL")));
        else if (!AllowsNetwork)
            finished.Enqueue((request, WebResult.Failed("This host does not use the network")));
        else
            _ = Download(request, uri, TimeSpan.FromSeconds(Math.Max(0f, timeoutSeconds)));
        return request;
    }

    private async Task Download(WebRequest request, Uri uri, TimeSpan timeout)
    {
        var token = request.Cancellation.Token;
        request.Cancellation.CancelAfter(timeout);
        WebResult result;
        try
        {
            using var response = await SharedHttp.Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            result = response.IsSuccessStatusCode
                ? new WebResult(text, null, code)
                : new WebResult(text, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(), code);
        }
        catch (OperationCanceledException) when (request.Aborted || shutdown.IsCancellationRequested)
        {
            result = WebResult.Abort;
        }
        catch (OperationCanceledException)
        {
            result = WebResult.Failed($"Request timeout after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            result = WebResult.Failed(e.Message);
        }
        finished.Enqueue((request, result));
    }

    private void PublishFinished()
    {
        while (finished.TryDequeue(out var item))
            if (running.Remove(item.Request)) item.Request.Complete(item.Result, host.Logger);
    }

    private void Shutdown()
    {
        shutdown.Cancel();
        running.Clear();
    }
}
