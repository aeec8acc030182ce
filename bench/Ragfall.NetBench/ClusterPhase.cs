using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>
/// Several service processes on one redis-server against one process alone, side by side in one
/// run: one process with its clients; three processes with as many clients each and no directory,
/// every room on the process its clients asked ("apart": the cluster's machine load without the
/// cluster); then three on one redis-server, their rooms placed by the shared directory. Each
/// process's CPU is measured, and the latency of the calls relayed in the rooms it hosts: a client
/// sent to another process counts there. The clients of three processes take three times the
/// client side's cores, so a cluster process is compared with an "apart" one as well as with the
/// lone one, and a latency ratio is given only where the client side kept up.
/// </summary>
public static class ClusterPhase
{
    public const int Processes = 3;

    public static void Run(int clients, int seconds, int fleetsEach, int threads, int tick, int flush)
    {
        // Whole rooms for each process: a room split between two processes without a directory would never fill.
        int clientsEach = (clients + Fleet.RoomSize - 1) / Fleet.RoomSize * Fleet.RoomSize;
        Console.WriteLine($"[cluster] p99 of each process: the calls relayed in the rooms it hosts, whichever process their clients first asked; {fleetsEach} client process(es) of {threads} threads for each service process");
        var alone = Measure("alone", 1, shared: false, clientsEach, seconds, fleetsEach, threads, tick, flush);
        var apart = Measure("apart", Processes, shared: false, clientsEach, seconds, fleetsEach, threads, tick, flush);
        var shared = Measure("cluster", Processes, shared: true, clientsEach, seconds, fleetsEach, threads, tick, flush);
        var single = alone.Processes[0];
        double apartCpu = apart.Processes.Average(p => p.Cpu);
        string P99(ProcessFigures process, Figures against, double p99) =>
            shared.Saturated || against.Saturated ? "not compared (client side saturated)" : $"{process.P99 / p99:F2}";
        for (int i = 0; i < shared.Processes.Length; i++)
        {
            var process = shared.Processes[i];
            Console.WriteLine($"[cluster] process {i + 1} of {Processes}, rooms {process.Rooms}: / alone CPU {process.Cpu / single.Cpu:F2}, p99 {P99(process, alone, single.P99)}; " +
                $"/ apart CPU {process.Cpu / apartCpu:F2}, p99 {P99(process, apart, apart.P99)}");
        }
        Console.WriteLine($"[cluster] directory questions while the clients joined: {shared.Joining.Count}, median {shared.Joining.Median:F2} ms, 99th percentile {shared.Joining.P99:F2} ms, max {shared.Joining.Max:F2} ms");
        Console.WriteLine($"[cluster] directory questions over the window: {shared.Directory.Count}, median {shared.Directory.Median:F2} ms, 99th percentile {shared.Directory.P99:F2} ms, max {shared.Directory.Max:F2} ms; redis-server CPU {shared.RedisCpu * 100:F1} % of one core");
    }

    private static Figures Measure(string label, int processCount, bool shared, int clientsEach, int seconds, int fleetsEach, int threads, int tick, int flush)
    {
        using var redis = shared ? new RedisProcess() : null;
        int total = clientsEach * processCount;
        var servers = Enumerable.Range(0, processCount).Select(_ => new ServiceProcess("service", tick, flush, Fleet.RoomSize, total, redis?.Endpoint)).ToArray();
        int roomsEach = clientsEach / Fleet.RoomSize;
        var fleets = new List<FleetProcess>();
        try
        {
            // Each process is asked for whole rooms of its own by name; a directory places each room on the least loaded process.
            for (int s = 0; s < processCount; s++)
                for (int f = 0; f < fleetsEach; f++)
                {
                    int first = s * clientsEach + roomsEach * f / fleetsEach * Fleet.RoomSize;
                    int end = s * clientsEach + roomsEach * (f + 1) / fleetsEach * Fleet.RoomSize;
                    fleets.Add(new FleetProcess(false, servers[s].Port, first, end - first, total, threads));
                }
            Console.WriteLine($"[{label}] {processCount} process(es) x {clientsEach} clients in their rooms after {fleets.Max(f => f.WaitReady()).TotalSeconds:F1} s");
            Thread.Sleep(2000);
            Console.WriteLine($"[{label}] the service processes' compilers quiet after {ServiceProcess.WaitForQuietCompiler(servers).TotalSeconds:F1} s more");
            // The rooms were placed as the clients joined: those questions are the directory's busy time.
            var joining = new LatencyRecorder { Measuring = true };
            foreach (var server in servers)
                foreach (double ms in server.Directory().Times) joining.Add(ms);
            var cpu0 = servers.Select(s => s.ProcessorTime).ToArray();
            var clientCpu0 = fleets.Select(f => f.ProcessorTime).ToArray();
            var redisCpu0 = redis?.ProcessorTime ?? TimeSpan.Zero;
            foreach (var fleet in fleets) fleet.RequestStart();
            foreach (var fleet in fleets) fleet.Started();
            var window = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var recorders = servers.Select(_ => new LatencyRecorder()).ToArray();
            var all = new LatencyRecorder();
            var byPort = servers.Select((s, i) => (s.Port, i)).ToDictionary(p => p.Port, p => recorders[p.i]);
            foreach (var fleet in fleets) fleet.RequestStop();
            var stopped = fleets.Select(f => f.Stopped(port => byPort[port])).ToArray();
            var rounds = stopped.Select(s => s.Rounds).ToArray();
            double elapsed = window.Elapsed.TotalSeconds;
            var clientCpu = fleets.Select((f, i) => (f.ProcessorTime - clientCpu0[i]).TotalSeconds / elapsed).ToArray();
            double slowestRoundMs = rounds.Max(r => elapsed * 1000 / Math.Max(1, r));
            bool saturated = Fleet.Saturated(slowestRoundMs, clientCpu.Max(), threads);
            var directory = new LatencyRecorder { Measuring = true };
            var rooms = new int[processCount];
            var users = new int[processCount];
            for (int i = 0; i < processCount; i++)
            {
                var (held, connected, times) = servers[i].Directory();
                (rooms[i], users[i]) = (held, connected);
                foreach (double ms in times) directory.Add(ms);
            }
            double perClient = elapsed * clientsEach * processCount;
            Console.WriteLine($"[{label}] each client sent {stopped.Sum(s => s.Traffic.PacketsSent) / perClient:F1} and received {stopped.Sum(s => s.Traffic.PacketsReceived) / perClient:F1} datagrams a second");
            Console.WriteLine($"[{label}] measured for {elapsed:F1} s; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; client CPU {clientCpu.Sum() * 100:F0} % of one core in {fleets.Count} processes, " +
                $"busiest {clientCpu.Max() * 100:F0} % of its {threads * 100} %; slowest client loop every {slowestRoundMs:F2} ms{(saturated ? ": SATURATED" : "")}");
            var processes = servers.Select((s, i) =>
            {
                var latency = recorders[i].Summary();
                double cpu = (s.ProcessorTime - cpu0[i]).TotalSeconds / elapsed;
                Console.WriteLine($"[{label}] process {i + 1}: CPU {cpu * 100:F1} % of one core; {rooms[i]} rooms, {users[i]} users; their calls: {latency.Count}, median {latency.Median:F2} ms, 99th percentile {latency.P99:F2} ms");
                return new ProcessFigures(cpu, latency.P99, rooms[i]);
            }).ToArray();
            foreach (var recorder in recorders) all.AddEncoded(recorder.Encode().ToList());
            return new Figures(processes, all.Summary().P99, saturated, joining.Summary(), directory.Summary(), redis is null ? 0 : (redis.ProcessorTime - redisCpu0).TotalSeconds / elapsed);
        }
        finally
        {
            foreach (var fleet in fleets) fleet.Dispose();
            foreach (var server in servers) server.Dispose();
        }
    }

    private sealed record ProcessFigures(double Cpu, double P99, int Rooms);

    /// <summary>A measurement's processes, and the p99 of all their calls together.</summary>
    private sealed record Figures(ProcessFigures[] Processes, double P99, bool Saturated, (long Count, double Median, double P99, double Max) Joining, (long Count, double Median, double P99, double Max) Directory, double RedisCpu);
}
