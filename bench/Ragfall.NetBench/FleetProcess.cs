using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// A share of the simulated clients in a child process of its own, so that the clients are spread
/// over several processes and their processor time is measured apart from the relay's.
/// </summary>
public sealed class FleetProcess : IDisposable
{
    private readonly ChildProcess child;

    public FleetProcess(bool rawRelay, int port, int first, int count, int totalClients, int threads)
    {
        child = new ChildProcess(CorePins.Client, "fleet", rawRelay ? "relay" : "service", port, first, count, totalClients, threads);
        Count = count;
    }

    public int Count { get; }

    public int ProcessId => child.Id;

    public TimeSpan ProcessorTime => child.ProcessorTime;

    /// <summary>The child's memory in use now, in bytes.</summary>
    public long WorkingSet => child.WorkingSet;

    /// <summary>Waits until every client of the share is in its room and sees the others.</summary>
    public TimeSpan WaitReady() => TimeSpan.FromSeconds(double.Parse(child.Ask(null, "READY")[0], CultureInfo.InvariantCulture));

    /// <summary>Tells the child to start measuring; <see cref="Started"/> waits for it.</summary>
    public void RequestStart() => child.Tell("start");

    public void Started() => child.Ask(null, "STARTED");

    /// <summary>Tells the child to stop measuring; <see cref="Stopped"/> reads what it measured.</summary>
    public void RequestStop() => child.Tell("stop");

    /// <summary>
    /// Once the child was told to stop: the share's traffic and client loops in the window, its
    /// latencies and stream counts added to the recorder <paramref name="recorderOf"/> gives for
    /// the port of the service process that relayed them.
    /// </summary>
    public (UdpTotals Traffic, long Rounds) Stopped(Func<int, LatencyRecorder> recorderOf)
    {
        var words = child.Ask(null, "STATS");
        long Word(int i) => long.Parse(words[i], CultureInfo.InvariantCulture);
        ServerRecorders.AddEncoded(words[6..], recorderOf);
        return (new UdpTotals(Word(0), Word(1), Word(2), Word(3), Word(4)), Word(5));
    }

    public void Dispose() => child.Dispose();

    /// <summary>The child's side: runs its clients and answers "start" and "stop" until standard input closes.</summary>
    public static void Serve(string kind, int port, int first, int count, int totalClients, int threads)
    {
        // In play the clients are on other machines. Here they share the cores with the relay under
        // test, and at their normal priority its thread waited for a core for a sixth of its time at
        // two thousand clients; below it, they take what the relay leaves. The client threads are
        // made after this, so they inherit it (on Linux the priority is per thread).
        System.Diagnostics.Process.GetCurrentProcess().PriorityClass = System.Diagnostics.ProcessPriorityClass.BelowNormal;
        var recorder = new ServerRecorders();
        using var fleet = new Fleet(kind == "relay", port, first, count, totalClients, threads, recorder.Of);
        try
        {
            Console.WriteLine(FormattableString.Invariant($"READY {fleet.WaitReady().TotalSeconds:F1}"));
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            Console.WriteLine($"FAILED {e.Message}");
            return;
        }
        Console.Out.Flush();
        var before = fleet.Totals();
        long rounds = fleet.Rounds;
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (line == "start")
            {
                recorder.Reset();
                before = fleet.Totals();
                rounds = fleet.Rounds;
                recorder.Measuring = true;
                Console.WriteLine("STARTED ok");
            }
            else if (line == "stop")
            {
                recorder.Measuring = false;
                var traffic = fleet.Totals() - before;
                Console.WriteLine(string.Join(' ', new object[] { "STATS", traffic.BytesSent, traffic.BytesReceived, traffic.PacketsSent,
                    traffic.PacketsReceived, traffic.Lost, fleet.Rounds - rounds }.Concat(recorder.Encode())));
            }
            Console.Out.Flush();
        }
    }
}
