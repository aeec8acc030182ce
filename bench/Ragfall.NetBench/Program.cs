using System.Diagnostics;
using Ragfall.NetBench;

// Network benchmark: 1,000 simulated clients in 125 rooms of 8 on loopback UDP, each streaming
// 4 floats 10 times a second and sending 2 remote calls a second to the others of its room.
// Reports the service's processor use, the bandwidth per client and the relay latency.
//
//   dotnet run -c Release --project bench/Ragfall.NetBench [-- clients=1000 seconds=20 threads=8]

if (args.Length > 0 && args[0] == "service")
{
    ServiceProcess.Serve();
    return;
}

var options = args.Select(a => a.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
int clients = options.GetValueOrDefault("clients", 1000);
int seconds = options.GetValueOrDefault("seconds", 20);
int threads = options.GetValueOrDefault("threads", Math.Max(2, Environment.ProcessorCount / 2));
const int roomSize = 8;

using var service = new ServiceProcess();
string address = $"127.0.0.1:{service.Port}";
var recorder = new LatencyRecorder();
BenchAvatar.Recorder = recorder;
Console.WriteLine($"{clients} clients in {clients / roomSize} rooms of {roomSize}, {threads} client threads, service at {address}");

var players = new SimulatedPlayer[clients];
var groups = Enumerable.Range(0, threads).Select(_ => new List<SimulatedPlayer>()).ToArray();
using var stopping = new CancellationTokenSource();
long rounds = 0;
var workers = groups.Select(group => new Thread(() =>
{
    while (!stopping.IsCancellationRequested)
    {
        SimulatedPlayer[] mine;
        lock (group) mine = group.ToArray();
        foreach (var player in mine) player.Step();
        Interlocked.Increment(ref rounds);
        Thread.Sleep(1);
    }
}) { IsBackground = true }).ToArray();
foreach (var worker in workers) worker.Start();

// Connect in waves, so the service is not asked for a thousand handshakes in one millisecond.
var clock = Stopwatch.StartNew();
for (int i = 0; i < clients; i++)
{
    var group = groups[i % threads];
    var player = new SimulatedPlayer(i, $"room{i / roomSize}", address);
    players[i] = player;
    lock (group) group.Add(player);
    if (i % 50 == 49) Thread.Sleep(50);
}
while (players.Any(p => !p.Ready || p.VisibleAvatars < roomSize))
{
    var failed = players.FirstOrDefault(p => p.Failure is not null);
    if (failed is not null) throw new InvalidOperationException(failed.Failure);
    if (clock.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException($"{players.Count(p => p.Ready)} of {clients} clients got into their rooms.");
    Thread.Sleep(100);
}
Console.WriteLine($"All clients in their rooms, seeing their {roomSize} avatars, after {clock.Elapsed.TotalSeconds:F1} s");

Thread.Sleep(2000);
long BytesSent() => players.Sum(p => p.Transport!.Statistics.BytesSent);
long BytesReceived() => players.Sum(p => p.Transport!.Statistics.BytesReceived);
long PacketsSent() => players.Sum(p => p.Transport!.Statistics.PacketsSent);
long PacketsReceived() => players.Sum(p => p.Transport!.Statistics.PacketsReceived);
var (sent0, received0, packetsOut0, packetsIn0) = (BytesSent(), BytesReceived(), PacketsSent(), PacketsReceived());
var cpu0 = service.ProcessorTime;
long rounds0 = Interlocked.Read(ref rounds);
long lost0 = players.Sum(p => p.Transport!.Statistics.PacketLoss);
var window = Stopwatch.StartNew();
recorder.Measuring = true;
Thread.Sleep(TimeSpan.FromSeconds(seconds));
recorder.Measuring = false;
double elapsed = window.Elapsed.TotalSeconds;
var cpu = (service.ProcessorTime - cpu0).TotalSeconds;
double up = (BytesSent() - sent0) / elapsed / clients;
double down = (BytesReceived() - received0) / elapsed / clients;
double packetsUp = (PacketsSent() - packetsOut0) / elapsed / clients;
double packetsDown = (PacketsReceived() - packetsIn0) / elapsed / clients;
var latency = recorder.Summary();
double framesPerSecond = (Interlocked.Read(ref rounds) - rounds0) / elapsed / threads;
long lost = players.Sum(p => p.Transport!.Statistics.PacketLoss) - lost0;

stopping.Cancel();
foreach (var worker in workers) worker.Join();
foreach (var player in players) player.Stop();

// IPv4 and UDP headers add 28 bytes to every packet on a real network.
Console.WriteLine($"Measured for {elapsed:F1} s");
Console.WriteLine($"Service CPU: {cpu / elapsed * 100:F1} % of one core ({cpu:F2} s of processor time)");
Console.WriteLine($"Bandwidth per client: up {up / 1024:F2} KiB/s ({packetsUp:F1} packets/s), down {down / 1024:F2} KiB/s ({packetsDown:F1} packets/s); with IP/UDP headers up {(up + 28 * packetsUp) / 1024:F2}, down {(down + 28 * packetsDown) / 1024:F2} KiB/s");
Console.WriteLine($"Client frames: {framesPerSecond:F0} per second each; packets the clients saw lost: {lost}");
Console.WriteLine($"Stream updates received: {recorder.Streams / elapsed / clients:F1} per client per second");
Console.WriteLine($"Relay latency over {latency.Count} calls: median {latency.Median:F2} ms, 99th percentile {latency.P99:F2} ms, max {latency.Max:F2} ms");
