using Ragfall.Service;

namespace Ragfall.NetBench;

/// <summary>
/// The relay under test, in a child process of its own so that its processor time is its alone:
/// the service ("service", with its stream interval and flush interval in milliseconds) or the raw
/// relay ("relay"). The service admits as many users as the run has clients, however far past its
/// default cap that is; a service given a Redis endpoint shares its lobby and rooms with the others on it.
/// </summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly ChildProcess child;

    public ServiceProcess(string kind, int tickMs, int flushMs, int roomSize, int clients, string? redis = null)
    {
        child = redis is null ? new ChildProcess(CorePins.Server, "serve", kind, tickMs, flushMs, roomSize, clients) : new ChildProcess(CorePins.Server, "serve", kind, tickMs, flushMs, roomSize, clients, redis);
        Port = int.Parse(child.Ask(null, "PORT")[0]);
    }

    public int Port { get; }

    public int ProcessId => child.Id;

    /// <summary>The child's memory in use now, in bytes.</summary>
    public long WorkingSet => child.WorkingSet;

    public TimeSpan ProcessorTime => child.ProcessorTime;

    /// <summary>The child's side: serves until standard input closes.</summary>
    public static void Serve(string kind, int tickMs, int flushMs, int roomSize, int clients, string? redis)
    {
        using var console = new Ragfall.Service.Hosting.ConsoleLogSink(Console.Error, LogLevel.Warning).Attach(Log.Process);
        if (kind == "relay")
        {
            using var relay = new RawRelay(roomSize);
            using var stop = new CancellationTokenSource();
            var loop = new Thread(() => relay.Run(stop.Token)) { IsBackground = true };
            loop.Start();
            Announce(relay.Port, null);
            stop.Cancel();
            loop.Join();
            return;
        }
        // The honest clients come from addresses of their own in the loopback range, a few hundred of them at once.
        var settings = new ServiceSettings { UdpPort = 0, HttpPort = -1, LogLevel = LogLevel.Warning, MaxPendingPerAddress = 4096, MaxUsers = clients, StreamInterval = tickMs / 1000.0, FlushInterval = flushMs / 1000.0, Redis = redis };
        using var service = Ragfall.Service.Hosting.EmbeddedService.Start(settings);
        // A process of several takes players once it is registered: before, every room request is refused.
        var registering = System.Diagnostics.Stopwatch.StartNew();
        while (service.Directory is { IsAvailable: false } && registering.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Announce(service.UdpPort, service);
    }

    /// <summary>
    /// Says the port, then answers each "stats" line with the process's garbage figures, each "jit"
    /// line with the methods it has compiled so far, and each
    /// "directory" line with the rooms and users it holds and the times of the directory's answers since the last one, until standard input closes.
    /// </summary>
    private static void Announce(int port, Ragfall.Service.Hosting.EmbeddedService? service)
    {
        Console.WriteLine($"PORT {port}");
        Console.Out.Flush();
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (line == "directory")
            {
                var times = service?.Directory?.TakeAnswerTimes() ?? [];
                Console.WriteLine($"TIMES {service?.Service.RoomCount ?? 0} {service?.Service.UserCount ?? 0} " + string.Join(' ', times.Select(t => t.ToString("F3", System.Globalization.CultureInfo.InvariantCulture))));
                Console.Out.Flush();
                continue;
            }
            if (line == "jit")
            {
                Console.WriteLine($"JIT {System.Runtime.JitInfo.GetCompiledMethodCount()}");
                Console.Out.Flush();
                continue;
            }
            if (line != "stats") continue;
            Console.WriteLine(FormattableString.Invariant(
                $"STATS {GC.GetTotalAllocatedBytes()} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {GC.GetTotalPauseDuration().TotalMilliseconds}"));
            Console.Out.Flush();
        }
    }

    /// <summary>The child's bytes allocated, collections of each generation and total pause so far.</summary>
    public GarbageFigures Garbage()
    {
        var parts = child.Ask("stats", "STATS");
        return new GarbageFigures(long.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]),
            double.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Waits until none of the processes has compiled a method for a second (at most 60 s): the
    /// runtime recompiles hot code with full optimisation a while after it first runs, and a
    /// window measured before that counts the compiler's work and slower code. Returns the wait.
    /// </summary>
    public static TimeSpan WaitForQuietCompiler(IReadOnlyList<ServiceProcess> processes)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        long[] Counts() => processes.Select(p => long.Parse(p.child.Ask("jit", "JIT")[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var last = Counts();
        var quietSince = waited.Elapsed;
        while (waited.Elapsed - quietSince < TimeSpan.FromSeconds(1) && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(200);
            var now = Counts();
            if (!now.SequenceEqual(last)) (last, quietSince) = (now, waited.Elapsed);
        }
        return waited.Elapsed;
    }

    /// <summary>The rooms and users the child holds, and the milliseconds of each directory question it asked since the last call.</summary>
    public (int Rooms, int Users, IEnumerable<double> Times) Directory()
    {
        var words = child.Ask("directory", "TIMES");
        return (int.Parse(words[0]), int.Parse(words[1]), words.Skip(2).Where(t => t.Length > 0).Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void Dispose() => child.Dispose();
}

public readonly record struct GarbageFigures(long Allocated, int Gen0, int Gen1, int Gen2, double PauseMs)
{
    public static GarbageFigures operator -(GarbageFigures a, GarbageFigures b) =>
        new(a.Allocated - b.Allocated, a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.PauseMs - b.PauseMs);
}
