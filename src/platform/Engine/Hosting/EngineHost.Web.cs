/*
 * Builds the host's downloads object on demand and hands back that same one on later reads.
 */
using Ragfall.Engine.Web;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private WebDownloads? web;

    /// <summary>This host's text downloads, started on first use.</summary>
    public WebDownloads Web
    {
        get
        {
            if (web is null)
            {
                // Checked only before creation, so an object made earlier is still returned after
                // disposal.
                ObjectDisposedException.ThrowIf(IsDisposed, this);
                web = new WebDownloads(this);
            }
            return web;
        }
    }
}
