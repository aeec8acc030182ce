using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>Where this client finds the realtime service and its web files (tips, version file); the app sets them from its options.</summary>
public static class ServiceEndpoints
{
    public const string DefaultServerAddress = "127.0.0.1:5055";
    public const string DefaultWebAddress = "http://127.0.0.1:5080";

    private static readonly HostLocal<Addresses> current = new(() => new Addresses());

    /// <summary>"host:port" of the realtime service.</summary>
    public static string ServerAddress { get => current.Value.Server; set => current.Value.Server = value; }

    /// <summary>The base address of the service's web files, without a trailing slash.</summary>
    public static string WebAddress { get => current.Value.Web; set => current.Value.Web = value.TrimEnd('/'); }

    public static string TipsUrl => WebAddress + "/tips";

    /// <summary>The version file's address (the app sets it to <see cref="WebAddress"/>/version); empty checks no version, as in a test host.</summary>
    public static string VersionUrl { get => current.Value.Version; set => current.Value.Version = value; }

    /// <summary>
    /// Starts a service in this game when none answers at <see cref="ServerAddress"/> on this
    /// machine (the app sets it; none where the game cannot run one). The menu calls it when the
    /// service it used is gone, so players whose host closed the game can play on.
    /// </summary>
    public static Action? StartLocalService { get => current.Value.StartLocal; set => current.Value.StartLocal = value; }

    private sealed class Addresses
    {
        public string Server = DefaultServerAddress;
        public string Web = DefaultWebAddress;
        public string Version = "";
        public Action? StartLocal;
    }
}
