using System.Diagnostics;

namespace Ragfall.Engine.Web;

/// <summary>
/// Starts the desktop's own opener of web addresses (xdg-open, open, or explorer) as a process
/// with the address as its single argument, never through a shell, so nothing in the address
/// can become a command.
/// </summary>
public sealed class ProcessBrowserLauncher : IBrowserLauncher
{
    public void Launch(Uri address)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
