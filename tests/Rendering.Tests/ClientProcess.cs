using System.Diagnostics;

namespace Ragfall.Rendering.Tests;

/// <summary>Runs the desktop client (built next to the tests) in a process of its own, since a window is one per process.</summary>
internal static class ClientProcess
{
    public static string ClientPath => Path.Combine(AppContext.BaseDirectory, "Ragfall.dll");

    /// <summary>Runs the client with the arguments; <paramref name="withoutDisplay"/> takes DISPLAY away from it, and <paramref name="display"/> gives it another.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> arguments, bool withoutDisplay = false, int timeoutSeconds = 120, string? display = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ClientPath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The client did not finish within {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
