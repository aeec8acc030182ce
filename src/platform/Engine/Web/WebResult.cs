namespace Ragfall.Engine.Web;

/// <summary>The outcome of a download, made on the worker and handed to the main thread whole.</summary>
internal readonly record struct WebResult(string? Text, string? Error, int ResponseCode)
{
    public static readonly WebResult Abort = new(null, "Request aborted", 0);

    public static WebResult Failed(string error) => new(null, error, 0);
}
