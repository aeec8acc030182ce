using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;

namespace Ragfall.Engine.Web;

/// <summary>
/// A text download over HTTP(S) that a step sequence can <c>yield return</c>. It starts at once
/// and runs off the main thread, but its outcome appears only at the start of a frame (in the
/// host's FrameStarting), so game code never sees it change halfway through a frame. Lives until
/// it completes, is aborted, or its host shuts down (which cancels it without completing it).
/// </summary>
public sealed class WebRequest : IWaitable
{
    public const float DefaultTimeoutSeconds = 30f;

    internal WebRequest(string url, CancellationTokenSource cancellation)
    {
        Url = url;
        Cancellation = cancellation;
    }

    public string Url { get; }

    /// <summary>True from the frame in which the outcome arrived.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The response body as text, also for an HTTP error status; null while running and when no response arrived.</summary>
    public string? Text { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, such as "HTTP/1.1 404 Not Found" or "Request timeout".</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, 0 until a response arrived or when none did.</summary>
    public int ResponseCode { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Raised on the main thread when the outcome arrives.</summary>
    public event Action<WebRequest>? Completed;

    internal CancellationTokenSource Cancellation { get; }

    internal bool Aborted { get; private set; }

    /// <summary>Starts downloading <paramref name="url"/> on the current host; real seconds until it gives up with "Request timeout".</summary>
    public static WebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds) => EngineHost.Current.Web.Get(url, timeoutSeconds);

    /// <summary>Stops the download; it completes with the error "Request aborted" at the start of the next frame.</summary>
    public void Abort()
    {
        if (IsDone || Aborted) return;
        Aborted = true;
        Cancellation.Cancel();
    }

    internal void Complete(WebResult result, Logger logger)
    {
        (Text, Error, ResponseCode) = Aborted ? WebResult.Abort : result;
        IsDone = true;
        Cancellation.Dispose();
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            logger.Error($"Handling the download of {Url}: {e}");
        }
    }
}
