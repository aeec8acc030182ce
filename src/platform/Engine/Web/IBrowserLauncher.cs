namespace Ragfall.Engine.Web;

/// <summary>Starts the system's web browser on an address that <see cref="SystemBrowser"/> has already checked.</summary>
public interface IBrowserLauncher
{
    /// <summary>Starts the browser; throws when none can be started. Main thread; returns once the browser's process is started.</summary>
    void Launch(Uri address);
}
