using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>The simulated clients of one phase, in rooms of up to eight, stepped on worker threads until disposed.</summary>
public sealed class Fleet : IDisposable
{
    public const int RoomSize = 8;

    private readonly IBenchClient[] players;
    private readonly Thread[] workers;
    private readonly CancellationTokenSource stopping = new();
    private long rounds;

    public Fleet(bool rawRelay, int port, int clients, int threads, LatencyRecorder recorder)
    {
        players = new IBenchClient[clients];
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
        for (int i = 0; i < clients; i++)
        {
            int room = i / RoomSize;
            IBenchClient player = rawRelay
                ? new RawRelayClient(i, port, recorder, PlayersOfRoom(room))
                : new SimulatedPlayer(i, $"room{room}", PlayersOfRoom(room), $"127.0.0.1:{port}");
            players[i] = player;
            lock (groups[i % threads]) groups[i % threads].Add(player);
            if (i % 50 == 49) Thread.Sleep(50);
        }
    }

    public int Rooms => (players.Length + RoomSize - 1) / RoomSize;

    /// <summary>Clients of the room; the last room takes what is left.</summary>
    public int PlayersOfRoom(int room) => Math.Min(RoomSize, players.Length - room * RoomSize);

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

public readonly record struct UdpTotals(long BytesSent, long BytesReceived, long PacketsSent, long PacketsReceived, long Lost);
