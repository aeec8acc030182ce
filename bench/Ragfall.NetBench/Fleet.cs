using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>
/// Simulated clients of one phase, whole rooms of up to eight, stepped on worker threads until
/// disposed: clients <c>first</c> to <c>first + count - 1</c> of all the phase's clients.
/// </summary>
public sealed class Fleet : IDisposable
{
    public const int RoomSize = 8;

    /// <summary>Client loops slower than one every this many milliseconds read their calls late.</summary>
    public const double SaturatedRoundMs = 2;

    /// <summary>Whether the clients fell behind: loops too slow, or a client process using nearly all of its threads.</summary>
    public static bool Saturated(double slowestRoundMs, double busiestCpu, int threads) => slowestRoundMs > SaturatedRoundMs || busiestCpu > 0.9 * threads;

    private readonly IBenchClient[] players;
    private readonly Thread[] workers;
    private readonly CancellationTokenSource stopping = new();
    private readonly int totalClients;
    private long rounds;

    /// <summary><paramref name="recorderOf"/> gives the recorder of the service process on a port.</summary>
    public Fleet(bool rawRelay, int port, int first, int count, int totalClients, int threads, Func<int, LatencyRecorder> recorderOf)
    {
        this.totalClients = totalClients;
        players = new IBenchClient[count];
        var groups = Enumerable.Range(0, threads).Select(_ => new List<IBenchClient>()).ToArray();
        workers = groups.Select(group => new Thread(() =>
        {
            while (!stopping.IsCancellationRequested)
            {
                IBenchClient[] mine;
                lock (group) mine = group.ToArray();
                foreach (var player in mine) player.Step();
                Interlocked.Increment(ref rounds);
                Thread.Sleep(1);
            }
        }) { IsBackground = true }).ToArray();
        foreach (var worker in workers) worker.Start();
        // Connect in waves, so the relay is not asked for a thousand handshakes in one millisecond.
        for (int i = 0; i < count; i++)
        {
            int index = first + i, room = index / RoomSize;
            IBenchClient player = rawRelay
                ? new RawRelayClient(index, port, recorderOf(port), PlayersOfRoom(room))
                : new SimulatedPlayer(index, $"room{room}", PlayersOfRoom(room), port, recorderOf);
            players[i] = player;
            lock (groups[i % threads]) groups[i % threads].Add(player);
            if (i % 50 == 49) Thread.Sleep(50);
        }
    }

    /// <summary>Clients of the room; the last room takes what is left.</summary>
    public int PlayersOfRoom(int room) => Math.Min(RoomSize, totalClients - room * RoomSize);

    /// <summary>Client loops run on each worker thread so far.</summary>
    public long Rounds => Interlocked.Read(ref rounds) / workers.Length;

    /// <summary>Waits until every client is in its room and sees the others; throws on a failure or after two minutes.</summary>
    public TimeSpan WaitReady()
    {
        var clock = Stopwatch.StartNew();
        while (players.Any(p => !p.Ready))
        {
            var failed = players.FirstOrDefault(p => p.Failure is not null);
            if (failed is not null) throw new InvalidOperationException(failed.Failure);
            if (clock.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException($"{players.Count(p => p.Ready)} of {players.Length} clients got into their rooms.");
            Thread.Sleep(100);
        }
        return clock.Elapsed;
    }

    public UdpTotals Totals() => new(players.Sum(p => p.Traffic.BytesSent), players.Sum(p => p.Traffic.BytesReceived),
        players.Sum(p => p.Traffic.PacketsSent), players.Sum(p => p.Traffic.PacketsReceived), players.Sum(p => p.Traffic.PacketLoss));

    public void Dispose()
    {
        stopping.Cancel();
        foreach (var worker in workers) worker.Join();
        foreach (var player in players) player?.Stop();
    }
}

public readonly record struct UdpTotals(long BytesSent, long BytesReceived, long PacketsSent, long PacketsReceived, long Lost)
{
    public static UdpTotals operator -(UdpTotals a, UdpTotals b) =>
        new(a.BytesSent - b.BytesSent, a.BytesReceived - b.BytesReceived, a.PacketsSent - b.PacketsSent, a.PacketsReceived - b.PacketsReceived, a.Lost - b.Lost);

    public static UdpTotals operator +(UdpTotals a, UdpTotals b) =>
        new(a.BytesSent + b.BytesSent, a.BytesReceived + b.BytesReceived, a.PacketsSent + b.PacketsSent, a.PacketsReceived + b.PacketsReceived, a.Lost + b.Lost);
}
