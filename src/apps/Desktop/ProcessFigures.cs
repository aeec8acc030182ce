using System.Diagnostics;
using System.Globalization;

namespace Ragfall.Desktop;

/// <summary>
/// The client's start-up time and memory, for the log: how long after the process started the
/// menu's first frame was on screen (the runtime's own start included), and what the process holds
/// at the end of a run: its resident memory now and at its peak, and the managed heap's part.
/// </summary>
public static class ProcessFigures
{
    /// <summary>Seconds from the process's start to now, by the system's record of the start.</summary>
    public static double SecondsSinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>One line: resident memory (now and peak), the managed heap and what the collector has committed.</summary>
    public static string MemoryLine()
    {
        var gc = GC.GetGCMemoryInfo();
        string peak = StatusMebibytes("VmHWM:") is { } hwm ? $" (peak {hwm:0} MiB)" : "";
        using var process = Process.GetCurrentProcess();
        return $"Memory: {Mebibytes(process.WorkingSet64):0} MiB resident{peak}, managed heap {Mebibytes(GC.GetTotalMemory(false)):0} MiB ({Mebibytes(gc.TotalCommittedBytes):0} MiB committed)";
    }

    private static double Mebibytes(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>A kB figure of /proc/self/status in MiB, where the system has one (Linux).</summary>
    private static double? StatusMebibytes(string key)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return null;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
        if (line is null) return null;
        var kilobytes = line[key.Length..].Trim().Split(' ')[0];
        return long.TryParse(kilobytes, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb / 1024.0 : null;
    }
}
