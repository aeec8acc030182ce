using System.Diagnostics;
using Ragfall.NetBench;

// Network benchmark: simulated clients in rooms of 8 on loopback UDP (the last room takes what is
// left), each streaming 4 floats 10 times a second and sending 2 remote calls a second to the
// others of its room. Each phase starts its relay in a child process and the clients in several
// more (whole rooms each), measures, and stops; the phases run one after the other in the same
// run, so the figures of the raw relay and of the service are measured side by side on the same
// machine load.
//
//   dotnet run -c Release --project bench/Ragfall.NetBench [-- clients=1000 seconds=20 fleets=4 threads=2 tick=33 flush=0 phases=relay,service,untimed,cluster,redirect rounds=40 servercores=8 clientcores=9-11]
//
// fleets= is the number of client processes, threads= the worker threads of each. Phases: "relay"
// is a naive LiteNetLib relay (forward at once, flush every loop); "service" is the realtime
// service with its stream interval of tick= and its flush interval of flush= milliseconds; "untimed"
// is the service with both at 0, sending every stream delivery as it comes and flushing in every
// update: the service without coalescing. "cluster" runs one service process with clients= clients,
// then three without a directory with clients= each ("apart": the same machine load), then three on
// one redis-server (started by the benchmark, redis-server on PATH) with clients= each, and compares
// each process's CPU and the latency of the calls in the rooms it hosts with the lone one's and an
// apart one's, and gives the directory's times. "redirect" times joins on two idle processes on one
// redis-server, rounds= times: straight at the room's process against through the other one.
//
// The latency figures are only worth reading when the clients keep up: a client that steps
// seldom reads its calls late. A phase whose client loops ran slower than one every
// Fleet.SaturatedRoundMs milliseconds, or whose client processes used nearly all of their threads,
// says so and gives no latency ratio.

if (args.Length > 0 && args[0] == "serve")
{
    ServiceProcess.Serve(args[1], int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]), args.Length > 6 ? args[6] : null);
    return;
}
if (args.Length > 0 && args[0] == "fleet")
{
    FleetProcess.Serve(args[1], int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]), int.Parse(args[6]));
    return;
}

var options = args.Select(a => a.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
int Option(string name, int fallback) => options.TryGetValue(name, out var v) ? int.Parse(v) : fallback;
int clients = Option("clients", 1000);
int seconds = Option("seconds", 20);
int threads = Option("threads", 2);
int fleets = Option("fleets", Math.Max(1, clients / 250));
var defaults = new Ragfall.Service.ServiceSettings();
int tick = Option("tick", (int)Math.Round(defaults.StreamInterval * 1000));
int flush = Option("flush", (int)Math.Round(defaults.FlushInterval * 1000));
CorePins.Server = options.GetValueOrDefault("servercores");
CorePins.Client = options.GetValueOrDefault("clientcores");
var phases = (options.GetValueOrDefault("phases") ?? "relay,service").Split(',');
if (phases.Contains("redirect"))
{
    RedirectPhase.Run(Option("rounds", 40));
    phases = phases.Where(p => p != "redirect").ToArray();
}
if (phases.Contains("cluster"))
{
    ClusterPhase.Run(clients, seconds, fleets, threads, tick, flush);
    phases = phases.Where(p => p != "cluster").ToArray();
}
if (args.Length > 0 && args[0] == "soak")
{
    Soak.Run(clients, seconds, Option("threads", Math.Max(2, Environment.ProcessorCount / 2)));
    return;
}

if (phases.Length == 0) return;
int rooms = (clients + Fleet.RoomSize - 1) / Fleet.RoomSize;
fleets = Math.Min(fleets, rooms);
Console.WriteLine($"{clients} clients in {rooms} rooms of up to {Fleet.RoomSize}, in {fleets} client processes of {threads} threads, {seconds} s per phase");
var results = new List<(string Phase, double Cpu, double P99, bool Saturated, long? Lost)>();
foreach (var phase in phases) results.Add(RunPhase(phase));
var relay = results.FirstOrDefault(r => r.Phase == "relay");
foreach (var result in results.Where(r => r.Phase != "relay" && relay.Phase is not null))
    Console.WriteLine($"{result.Phase} / raw relay: CPU {result.Cpu / relay.Cpu:F2}, p99 " +
        (result.Saturated || relay.Saturated ? "not compared (client side saturated)" : $"{result.P99 / relay.P99:F2}") +
        $", packets lost {result.Lost?.ToString() ?? "unknown"} against {relay.Lost?.ToString() ?? "unknown"}");

(string, double, double, bool, long?) RunPhase(string phase)
{
    using var server = new ServiceProcess(phase == "relay" ? "relay" : "service", phase == "untimed" ? 0 : tick, phase == "untimed" ? 0 : flush, Fleet.RoomSize, clients);
    // Each side is named for what it is in this phase, so no figure of the service reads as the relay's.
    string side = phase == "relay" ? "raw relay" : "service";
    // Whole rooms to each process, the same number give or take one.
    var shares = Enumerable.Range(0, fleets).Select(f => (First: rooms * f / fleets * Fleet.RoomSize, End: Math.Min(clients, rooms * (f + 1) / fleets * Fleet.RoomSize))).ToArray();
    var processes = shares.Select(s => new FleetProcess(phase == "relay", server.Port, s.First, s.End - s.First, clients, threads)).ToArray();
    try
    {
        Console.WriteLine($"[{phase}] all clients in their rooms, seeing each other, after {processes.Max(p => p.WaitReady()).TotalSeconds:F1} s");
        Thread.Sleep(2000);
        Console.WriteLine($"[{phase}] the {side}'s compiler quiet after {ServiceProcess.WaitForQuietCompiler([server]).TotalSeconds:F1} s more");
        var cpu0 = server.ProcessorTime;
        var clientCpu0 = processes.Select(p => p.ProcessorTime).ToArray();
        var garbage0 = server.Garbage();
        var drops0 = SocketDrops.At(server.Port);
        var clientDrops0 = processes.Select(p => SocketDrops.Of(p.ProcessId)).ToArray();
        // Every process is told before any answer is read, so that all measure the same window: a
        // stream update sent inside one process's window and received outside another's counted as missing.
        foreach (var process in processes) process.RequestStart();
        foreach (var process in processes) process.Started();
        var window = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var recorder = new LatencyRecorder();
        foreach (var process in processes) process.RequestStop();
        var stopped = processes.Select(p => p.Stopped(_ => recorder)).ToArray();
        double elapsed = window.Elapsed.TotalSeconds;
        var cpu = (server.ProcessorTime - cpu0).TotalSeconds / elapsed;
        var clientCpu = processes.Select((p, i) => (p.ProcessorTime - clientCpu0[i]).TotalSeconds / elapsed).ToArray();
        var garbage = server.Garbage() - garbage0;
        long serverMemory = server.WorkingSet;
        var clientMemory = processes.Select(p => p.WorkingSet).ToArray();
        var drops = SocketDrops.At(server.Port) - drops0;
        var clientDrops = processes.Select((p, i) => SocketDrops.Of(p.ProcessId) - clientDrops0[i]).Aggregate((long?)0, (sum, d) => sum + d);
        long? lost = drops + clientDrops;
        var traffic = stopped.Aggregate(default(UdpTotals), (sum, s) => sum + s.Traffic);
        // Rounds are counted per worker thread; the slowest process says whether the clients kept up.
        double slowestRoundMs = stopped.Max(s => elapsed * 1000 / Math.Max(1, s.Rounds));
        bool saturated = Fleet.Saturated(slowestRoundMs, clientCpu.Max(), threads);

        double Per(long count) => count / elapsed / clients;
        double up = Per(traffic.BytesSent), down = Per(traffic.BytesReceived);
        double packetsUp = Per(traffic.PacketsSent), packetsDown = Per(traffic.PacketsReceived);
        var latency = recorder.Summary();
        Console.WriteLine($"[{phase}] measured for {elapsed:F1} s; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine($"[{phase}] {side} CPU: {cpu * 100:F1} % of one core");
        Console.WriteLine($"[{phase}] client CPU: {clientCpu.Sum() * 100:F0} % of one core in all; busiest process {clientCpu.Max() * 100:F0} % of its {threads} threads' {threads * 100} %; " +
            $"slowest client loop every {slowestRoundMs:F2} ms{(saturated ? ": SATURATED" : "")}");
        // IPv4 and UDP headers add 28 bytes to every packet on a real network.
        Console.WriteLine($"[{phase}] bandwidth per client: up {up / 1024:F2} KiB/s ({packetsUp:F1} packets/s), down {down / 1024:F2} KiB/s ({packetsDown:F1} packets/s); with IP/UDP headers up {(up + 28 * packetsUp) / 1024:F2}, down {(down + 28 * packetsDown) / 1024:F2} KiB/s");
        Console.WriteLine($"[{phase}] {side} memory (RSS): {serverMemory / 1024.0 / 1024.0:F0} MiB; clients' memory (RSS): {clientMemory.Sum() / 1024.0 / 1024.0:F0} MiB in {processes.Length} processes, {clientMemory.Sum() / 1024.0 / clients:F0} KiB per client");
        // On loopback a datagram is lost only at a full receive buffer, so the drops of every socket
        // of the run are its losses, counted alike on both sides. The library's own figure is not a
        // loss count: it adds one for each packet still on its way when an acknowledgement of an
        // earlier one arrives, so it grows with the time the other end takes to acknowledge.
        Console.WriteLine($"[{phase}] packets lost: {lost?.ToString() ?? "unknown"} datagrams dropped at full sockets ({drops?.ToString() ?? "unknown"} at the {side}'s, {clientDrops?.ToString() ?? "unknown"} at the clients'); " +
            $"reliable packets the clients' library counted unacknowledged when a later acknowledgement came: {traffic.Lost}");
        // Sent: each update an owner wrote, once for each other player of its room (about 10 a second each).
        Console.WriteLine($"[{phase}] stream updates received: {recorder.Streams / elapsed / clients:F1} per client per second of {recorder.StreamsSent / elapsed / clients:F1} sent ({recorder.StreamsSent - recorder.Streams} missing)");
        Console.WriteLine($"[{phase}] {side} garbage: {garbage.Allocated / elapsed / 1024 / 1024:F2} MB/s allocated; collections gen0 {garbage.Gen0}, gen1 {garbage.Gen1}, gen2 {garbage.Gen2}; paused {garbage.PauseMs:F0} ms in all");
        Console.WriteLine($"[{phase}] {side} latency over {latency.Count} calls: median {latency.Median:F2} ms, 99th percentile {latency.P99:F2} ms, max {latency.Max:F2} ms" +
            (saturated ? $" (client side saturated: not a measure of the {side})" : ""));
        return (phase, cpu, latency.P99, saturated, lost);
    }
    finally
    {
        foreach (var process in processes) process.Dispose();
    }
}
