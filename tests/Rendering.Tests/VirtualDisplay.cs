using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>An Xvfb server of the test's own, stopped when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value that reaches it, such as ":271".</summary>
    public string Name { get; }

    /// <summary>A display with no GLX extension, as some remote or minimal X servers are.</summary>
    public static VirtualDisplay StartWithoutOpenGl()
    {
        int number = Enumerable.Range(200 + Environment.ProcessId % 300, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && !server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(File.Exists(socket), $"Xvfb :{number} did not start.");
        return new VirtualDisplay(server, $":{number}");
    }

    public void Dispose()
    {
        // Asked to stop rather than killed, the server removes its socket and lock file.
        if (!server.HasExited && (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(5000))) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>A test that starts an Xvfb server of its own: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Only Linux has X displays to test.";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb"))))
            Skip = "Xvfb is not installed (.ci/run installs it).";
    }
}
