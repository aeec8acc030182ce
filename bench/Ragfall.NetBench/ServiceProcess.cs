using System.Diagnostics;
using Ragfall.Service;

namespace Ragfall.NetBench;

/// <summary>
/// The relay under test, in a child process of its own so that its processor time is its alone:
/// the service ("service", with its stream tick and flush interval in milliseconds) or the raw
/// relay ("relay").
/// </summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly Process process;

    public ServiceProcess(string kind, int tickMs, int flushMs, int roomSize)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("serve");
        start.ArgumentList.Add(kind);
        foreach (int number in new[] { tickMs, flushMs, roomSize }) start.ArgumentList.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Insert(0, typeof(ServiceProcess).Assembly.Location);
        process = Process.Start(start)!;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith("PORT ", StringComparison.Ordinal)) { }
        Port = line is null ? throw new InvalidOperationException("The relay process did not start.") : int.Parse(line[5..]);
    }

    public int Port { get; }

    /// <summary>The child's memory in use now, in bytes.</summary>
    public long WorkingSet
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64;
        }
    }

    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The child's side: serves until standard input closes.</summary>
    public static void Serve(string kind, int tickMs, int flushMs, int roomSize)
    {
        using var console = new Ragfall.Service.Hosting.ConsoleLogSink(Console.Error, LogLevel.Warning).Attach(Log.Process);
        if (kind == "relay")
        {
            using var relay = new RawRelay(roomSize);
            using var stop = new CancellationTokenSource();
            var loop = new Thread(() => relay.Run(stop.Token)) { IsBackground = true };
            loop.Start();
            Announce(relay.Port);
            stop.Cancel();
            loop.Join();
            return;
        }
        // Every simulated client comes from the loopback address, a few hundred of them at once.
        var settings = new ServiceSettings { UdpPort = 0, HttpPort = -1, LogLevel = LogLevel.Warning, MaxPendingPerAddress = 4096, StreamInterval = tickMs / 1000.0, FlushInterval = flushMs / 1000.0 };
        using var service = Ragfall.Service.Hosting.EmbeddedService.Start(settings);
        Announce(service.UdpPort);
    }

    /// <summary>Says the port, then answers each "stats" line with the process's garbage figures until standard input closes.</summary>
    private static void Announce(int port)
    {
        Console.WriteLine($"PORT {port}");
        Console.Out.Flush();
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (line != "stats") continue;
            Console.WriteLine(FormattableString.Invariant(
                $"STATS {GC.GetTotalAllocatedBytes()} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {GC.GetTotalPauseDuration().TotalMilliseconds}"));
            Console.Out.Flush();
        }
    }

    /// <summary>The child's bytes allocated, collections of each generation and total pause so far.</summary>
    public GarbageFigures Garbage()
    {
        process.StandardInput.WriteLine("stats");
        process.StandardInput.Flush();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith("STATS ", StringComparison.Ordinal)) { }
        var parts = (line ?? throw new InvalidOperationException("The relay process ended.")).Split(' ');
        return new GarbageFigures(long.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]), int.Parse(parts[4]),
            double.Parse(parts[5], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(5000)) process.Kill();
        process.Dispose();
    }
}

public readonly record struct GarbageFigures(long Allocated, int Gen0, int Gen1, int Gen2, double PauseMs)
{
    public static GarbageFigures operator -(GarbageFigures a, GarbageFigures b) =>
        new(a.Allocated - b.Allocated, a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.PauseMs - b.PauseMs);
}
