using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Web;

/// <summary>
/// Opens web addresses in the player's browser. Only absolute http and https addresses are
/// opened; anything else (a file, a script, a bare word) is refused with a warning, as is a
/// machine where no browser can be started. Main thread.
/// </summary>
public static class SystemBrowser
{
    private static readonly HostLocal<IBrowserLauncher> Launchers = new(() => new ProcessBrowserLauncher());

    /// <summary>What starts the browser for the current host; tests put a recorder here.</summary>
    public static IBrowserLauncher Launcher
    {
        get => Launchers.Value;
        set => Launchers.Value = value;
    }

    /// <summary>Whether <paramref name="url"/> is an address this class opens.</summary>
    public static bool IsOpenable(string? url, out Uri address)
    {
        address = null!;
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0) return false;
        address = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/> in the browser; false, with a warning logged, when it is not opened.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var address))
        {
            Log.Warning($"Not opening \"{url}\": only http and https web addresses are opened in the browser.");
            return false;
        }
        try
        {
            Launcher.Launch(address);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"No web browser could be started for {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
