using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>
/// What following a redirect costs a joining player: two service processes on one redis-server,
/// idle but for the probe. Each round a maker asks the first process for a new room (the directory
/// places it on either); then, in alternating order, one player joins it through the process that
/// does not hold it (sent on with a seat) and one straight at the room's own process. Each join is
/// timed from the client's start to its joined callback over loopback UDP.
/// </summary>
public static class RedirectPhase
{
    public static void Run(int rounds)
    {
        using var redis = new RedisProcess();
        var servers = Enumerable.Range(0, 2).Select(_ => new ServiceProcess("service", 33, 0, Fleet.RoomSize, 16, redis.Endpoint)).ToArray();
        try
        {
            var plain = new LatencyRecorder { Measuring = true };
            var redirected = new LatencyRecorder { Measuring = true };
            int index = 0;
            for (int round = 0; round < rounds; round++)
            {
                string room = $"probe{round}";
                var (maker, _) = Join(room, servers[0].Port, index++);
                int roomPort = maker.Port;
                int otherPort = servers.First(s => s.Port != roomPort).Port;
                var joins = round % 2 == 0 ? new[] { (otherPort, redirected), (roomPort, plain) } : new[] { (roomPort, plain), (otherPort, redirected) };
                foreach (var (port, recorder) in joins)
                {
                    var (player, ms) = Join(room, port, index++);
                    if (player.Port != roomPort) throw new InvalidOperationException($"a join of '{room}' ended at port {player.Port}, not the room's {roomPort}");
                    recorder.Add(ms);
                    player.Stop();
                }
                maker.Stop();
            }
            var (plainSummary, redirectedSummary) = (plain.Summary(), redirected.Summary());
            Console.WriteLine($"[redirect] {rounds} rounds; plain join: median {plainSummary.Median:F2} ms, 99th percentile {plainSummary.P99:F2} ms; " +
                $"join sent on to the room's process: median {redirectedSummary.Median:F2} ms, 99th percentile {redirectedSummary.P99:F2} ms; " +
                $"the redirect adds {redirectedSummary.Median - plainSummary.Median:F2} ms at the median");
        }
        finally
        {
            foreach (var server in servers) server.Dispose();
        }
    }

    /// <summary>A new player asking <paramref name="port"/>'s process for the room, stepped until it is in it.</summary>
    private static (SimulatedPlayer Player, double Ms) Join(string room, int port, int index)
    {
        var clock = Stopwatch.StartNew();
        var player = new SimulatedPlayer(index, room, 1, port, _ => new LatencyRecorder());
        while (!player.Joined)
        {
            if (player.Failure is { } failure) throw new InvalidOperationException($"{room}: {failure}");
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException($"{room}: no join within 15 s");
            player.Step();
            Thread.Sleep(1);
        }
        return (player, clock.Elapsed.TotalMilliseconds);
    }
}
