using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>
/// Several service processes on one redis-server against one process alone, side by side in one
/// run: first one process with its clients, then three processes each given as many clients, their
/// rooms placed by the shared directory. Each process's CPU and the call latency of the clients
/// that connected to it are measured, and the time of every directory question.
/// </summary>
public static class ClusterPhase
{
    public const int Processes = 3;

    public static void Run(int clientsEach, int seconds, int fleetsEach, int threads, int tick, int flush)
    {
        var alone = Measure(1, clientsEach, seconds, fleetsEach, threads, tick, flush);
        var shared = Measure(Processes, clientsEach, seconds, fleetsEach, threads, tick, flush);
        var single = alone.Processes[0];
        for (int i = 0; i < shared.Processes.Length; i++)
        {
            var process = shared.Processes[i];
            Console.WriteLine($"[cluster] process {i + 1} of {Processes} / alone: CPU {process.Cpu / single.Cpu:F2}, p99 {process.P99 / single.P99:F2}, rooms {process.Rooms}");
        }
        Console.WriteLine($"[cluster] directory questions while the clients joined: {shared.Joining.Count}, median {shared.Joining.Median:F2} ms, 99th percentile {shared.Joining.P99:F2} ms, max {shared.Joining.Max:F2} ms");
        Console.WriteLine($"[cluster] directory questions over the window: {shared.Directory.Count}, median {shared.Directory.Median:F2} ms, 99th percentile {shared.Directory.P99:F2} ms, max {shared.Directory.Max:F2} ms; redis-server CPU {shared.RedisCpu * 100:F1} % of one core");
    }

    private static Figures Measure(int processCount, int clientsEach, int seconds, int fleetsEach, int threads, int tick, int flush)
    {
        string label = processCount == 1 ? "alone" : "cluster";
        using var redis = processCount == 1 ? null : new RedisProcess();
        int total = clientsEach * processCount;
        var servers = Enumerable.Range(0, processCount).Select(_ => new ServiceProcess("service", tick, flush, Fleet.RoomSize, total, redis?.Endpoint)).ToArray();
        int roomsEach = (clientsEach + Fleet.RoomSize - 1) / Fleet.RoomSize;
        var fleets = new List<(int Server, FleetProcess Fleet)>();
        try
        {
            // Each process is given whole rooms of its own by name; the directory places each room on the least loaded process.
            for (int s = 0; s < processCount; s++)
                for (int f = 0; f < fleetsEach; f++)
                {
                    int first = s * clientsEach + roomsEach * f / fleetsEach * Fleet.RoomSize;
                    int end = s * clientsEach + Math.Min(clientsEach, roomsEach * (f + 1) / fleetsEach * Fleet.RoomSize);
                    fleets.Add((s, new FleetProcess(false, servers[s].Port, first, end - first, total, threads)));
                }
            Console.WriteLine($"[{label}] {processCount} process(es) x {clientsEach} clients in their rooms after {fleets.Max(f => f.Fleet.WaitReady()).TotalSeconds:F1} s");
            Thread.Sleep(2000);
            // The rooms were placed as the clients joined: those questions are the directory's busy time.
            var joining = new LatencyRecorder { Measuring = true };
            foreach (var server in servers)
                foreach (double ms in server.Directory().Times) joining.Add(ms);
            var cpu0 = servers.Select(s => s.ProcessorTime).ToArray();
            var redisCpu0 = redis?.ProcessorTime ?? TimeSpan.Zero;
            foreach (var (_, fleet) in fleets) fleet.StartMeasuring();
            var window = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var recorders = servers.Select(_ => new LatencyRecorder()).ToArray();
            foreach (var (server, fleet) in fleets) fleet.StopMeasuring(recorders[server]);
            double elapsed = window.Elapsed.TotalSeconds;
            var directory = new LatencyRecorder { Measuring = true };
            var rooms = new int[processCount];
            for (int i = 0; i < processCount; i++)
            {
                var (held, times) = servers[i].Directory();
                rooms[i] = held;
                foreach (double ms in times) directory.Add(ms);
            }
            var processes = servers.Select((s, i) =>
            {
                var latency = recorders[i].Summary();
                double cpu = (s.ProcessorTime - cpu0[i]).TotalSeconds / elapsed;
                Console.WriteLine($"[{label}] process {i + 1}: CPU {cpu * 100:F1} % of one core; calls of the clients that connected to it: {latency.Count}, median {latency.Median:F2} ms, 99th percentile {latency.P99:F2} ms");
                return new ProcessFigures(cpu, latency.P99, rooms[i]);
            }).ToArray();
            return new Figures(processes, joining.Summary(), directory.Summary(), redis is null ? 0 : (redis.ProcessorTime - redisCpu0).TotalSeconds / elapsed);
        }
        finally
        {
            foreach (var (_, fleet) in fleets) fleet.Dispose();
            foreach (var server in servers) server.Dispose();
        }
    }

    private sealed record ProcessFigures(double Cpu, double P99, int Rooms);

    private sealed record Figures(ProcessFigures[] Processes, (long Count, double Median, double P99, double Max) Joining, (long Count, double Median, double P99, double Max) Directory, double RedisCpu);
}
