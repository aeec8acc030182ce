using System.Diagnostics;
using Ragfall.NetBench;

// Network benchmark: simulated clients in rooms of 8 on loopback UDP (the last room takes what is
// left), each streaming 4 floats 10 times a second and sending 2 remote calls a second to the
// others of its room. Each phase starts its relay in a child process, connects the clients,
// measures, and stops; the phases run one after the other in the same run, so the figures of
// the raw relay and of the service are measured side by side on the same machine load.
//
//   dotnet run -c Release --project bench/Ragfall.NetBench [-- clients=1000 seconds=20 threads=8 tick=33 flush=2 phases=relay,service,untimed]
//
// Phases: "relay" is a naive LiteNetLib relay (forward at once, flush every loop); "service" is
// the realtime service with its stream tick of tick= and its flush interval of flush=
// milliseconds; "untimed" is the service with both at 0, sending every stream delivery as it
// comes and flushing in every update: the service without coalescing.

if (args.Length > 0 && args[0] == "serve")
{
    ServiceProcess.Serve(args[1], int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]));
    return;
}

var options = args.Select(a => a.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
int Option(string name, int fallback) => options.TryGetValue(name, out var v) ? int.Parse(v) : fallback;
int clients = Option("clients", 1000);
int seconds = Option("seconds", 20);
int threads = Option("threads", Math.Max(2, Environment.ProcessorCount / 2));
int tick = Option("tick", 33);
int flush = Option("flush", 2);
var phases = (options.GetValueOrDefault("phases") ?? "relay,service").Split(',');
if (args.Length > 0 && args[0] == "soak")
{
    Soak.Run(clients, seconds, threads);
    return;
}

Console.WriteLine($"{clients} clients in {(clients + Fleet.RoomSize - 1) / Fleet.RoomSize} rooms of up to {Fleet.RoomSize}, {threads} client threads, {seconds} s per phase");
var results = new List<(string Phase, double Cpu, double P99)>();
foreach (var phase in phases) results.Add(RunPhase(phase));
var relay = results.FirstOrDefault(r => r.Phase == "relay");
foreach (var result in results.Where(r => r.Phase != "relay" && relay.Phase is not null))
    Console.WriteLine($"{result.Phase} / relay: CPU {result.Cpu / relay.Cpu:F2}, p99 {result.P99 / relay.P99:F2}");

(string, double, double) RunPhase(string phase)
{
    using var server = new ServiceProcess(phase == "relay" ? "relay" : "service", phase == "untimed" ? 0 : tick, phase == "untimed" ? 0 : flush, Fleet.RoomSize);
    var recorder = new LatencyRecorder();
    BenchAvatar.Recorder = recorder;
    using var fleet = new Fleet(phase == "relay", server.Port, clients, threads, recorder);
    Console.WriteLine($"[{phase}] all clients in their rooms, seeing each other, after {fleet.WaitReady().TotalSeconds:F1} s");

    Thread.Sleep(2000);
    var before = fleet.Totals();
    var cpu0 = server.ProcessorTime;
    var garbage0 = server.Garbage();
    long rounds0 = fleet.Rounds;
    var window = Stopwatch.StartNew();
    recorder.Measuring = true;
    Thread.Sleep(TimeSpan.FromSeconds(seconds));
    recorder.Measuring = false;
    double elapsed = window.Elapsed.TotalSeconds;
    var cpu = (server.ProcessorTime - cpu0).TotalSeconds / elapsed;
    var after = fleet.Totals();
    var garbage = server.Garbage() - garbage0;
    double framesPerSecond = (fleet.Rounds - rounds0) / elapsed;

    double Per(long count) => count / elapsed / clients;
    double up = Per(after.BytesSent - before.BytesSent), down = Per(after.BytesReceived - before.BytesReceived);
    double packetsUp = Per(after.PacketsSent - before.PacketsSent), packetsDown = Per(after.PacketsReceived - before.PacketsReceived);
    var latency = recorder.Summary();
    // IPv4 and UDP headers add 28 bytes to every packet on a real network.
    Console.WriteLine($"[{phase}] measured for {elapsed:F1} s");
    Console.WriteLine($"[{phase}] relay CPU: {cpu * 100:F1} % of one core");
    Console.WriteLine($"[{phase}] bandwidth per client: up {up / 1024:F2} KiB/s ({packetsUp:F1} packets/s), down {down / 1024:F2} KiB/s ({packetsDown:F1} packets/s); with IP/UDP headers up {(up + 28 * packetsUp) / 1024:F2}, down {(down + 28 * packetsDown) / 1024:F2} KiB/s");
    Console.WriteLine($"[{phase}] client frames: {framesPerSecond:F0} per second each; packets the clients saw lost: {after.Lost - before.Lost}");
    // Sent: each update an owner wrote, once for each other player of its room (about 10 a second each).
    Console.WriteLine($"[{phase}] stream updates received: {recorder.Streams / elapsed / clients:F1} per client per second of {recorder.StreamsSent / elapsed / clients:F1} sent ({recorder.StreamsSent - recorder.Streams} missing)");
    Console.WriteLine($"[{phase}] relay garbage: {garbage.Allocated / elapsed / 1024 / 1024:F2} MB/s allocated; collections gen0 {garbage.Gen0}, gen1 {garbage.Gen1}, gen2 {garbage.Gen2}; paused {garbage.PauseMs:F0} ms in all");
    Console.WriteLine($"[{phase}] relay latency over {latency.Count} calls: median {latency.Median:F2} ms, 99th percentile {latency.P99:F2} ms, max {latency.Max:F2} ms");
    return (phase, cpu, latency.P99);
}
