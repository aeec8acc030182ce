using Ragfall.Engine.Web;

namespace Ragfall.Game.Frontend;

/// <summary>The world clock served over HTTP at the service's web address, path "/api/json/utc/now".</summary>
public sealed class WebWorldClock : IWorldClock
{
    public const string Path = "/api/json/utc/now";

    /// <summary>Real seconds the download may take; the unlock's own wait on the game clock is shorter.</summary>
    public const float DownloadTimeoutSeconds = 15f;

    public static string Url => ServiceEndpoints.WebAddress + Path;

    public void RequestNow(Action<WorldClockReading> answered)
    {
        var request = WebRequest.Get(Url, DownloadTimeoutSeconds);
        request.Completed += done => answered(done.Succeeded ? TimeApi.Read(done.Text) : WorldClockReading.Failed(done.Error ?? "no answer"));
    }
}
