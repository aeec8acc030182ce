using System.Diagnostics;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Transport.Memory;
using Ragfall.Service.Cluster;
using Ragfall.Service;
using Ragfall.TestSupport;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>
/// Several service processes in this process, each on its own address of an in-memory network,
/// sharing a real redis-server of the test's own, with game clients. Redis keeps real time, so the
/// virtual clock follows the machine's and frames run until a condition holds.
/// </summary>
public sealed class ClusterTestBed : IDisposable
{
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly List<ServiceProcess> processes = new();
    private readonly List<HeadlessGame> clients = new();
    private readonly HashSet<HeadlessGame> held = new();
    private double lastFrame;

    public ClusterTestBed() => Network = new MemoryNetwork(Clock) { Latency = 0.002 };

    public RedisServer Redis { get; } = new();

    public VirtualClock Clock { get; } = new();

    public MemoryNetwork Network { get; }

    /// <summary>Quick heartbeats and a short time-to-live, so that a dead process leaves in well under a second.</summary>
    public ServiceSettings Settings(string address) => new()
    {
        RoomListInterval = 0.1,
        StatsInterval = 0.2,
        Redis = Redis.Endpoint,
        PublicAddress = address,
        DirectoryHeartbeat = 0.1,
        DirectoryTtl = 0.6,
        ReservationSeconds = 2,
    };

    /// <summary>A process registered in the directory, named "process-NAME:5055", with the bed's settings as <paramref name="adjust"/> changes them.</summary>
    public ServiceProcess AddProcess(string name, bool waitForDirectory = true, Func<ServiceSettings, ServiceSettings>? adjust = null)
    {
        string address = $"process-{name}:5055";
        var log = new Logger(name);
        var settings = adjust is null ? Settings(address) : adjust(Settings(address));
        var directory = new RedisRoomDirectory(settings, address, log);
        var process = new ServiceProcess(name, address, log, directory, new RealtimeService(settings, Network.Listen(address), Clock, log, directory));
        processes.Add(process);
        if (waitForDirectory) RunUntil(() => directory.IsAvailable);
        return process;
    }

    /// <summary>A game client connected to the process, with its callbacks logged.</summary>
    private readonly Dictionary<string, ServiceIdentity> identities = new();

    /// <summary>The key pair of the user named <paramref name="name"/>: the same name is the same user on every process.</summary>
    public ServiceIdentity IdentityOf(string name)
    {
        if (!identities.TryGetValue(name, out var identity)) identities[name] = identity = ServiceIdentity.Create();
        return identity;
    }

    public (HeadlessGame Client, CallbackLog Log) AddClient(string name, ServiceProcess at, string? storageDirectory = null)
    {
        var game = new HeadlessGame(name, Clock, storageDirectory);
        clients.Add(game);
        var log = new CallbackLog();
        game.Run(() =>
        {
            Multiplayer.Network.Client.TransportFactory = Network;
            Multiplayer.Network.AddCallbackTarget(log);
            Multiplayer.Network.ConnectUsingSettings("1", "test", name, IdentityOf(name), at.Address);
        });
        RunUntil(() => game.Run(() => Multiplayer.Network.IsConnectedAndReady));
        return (game, log);
    }

    /// <summary>Stops a process as a kill would: no more updates, no more heartbeats, its entries left to lapse.</summary>
    public void Kill(ServiceProcess process)
    {
        process.Alive = false;
        process.Directory.Halt();
        process.Directory.Dispose();
    }

    /// <summary>Stops a process as a shutdown does: it leaves the directory.</summary>
    public void Stop(ServiceProcess process)
    {
        process.Alive = false;
        process.Directory.Dispose();
    }

    public void Frame()
    {
        double now = wall.Elapsed.TotalSeconds;
        float delta = (float)Math.Max(now - lastFrame, 0.001);
        lastFrame = now;
        Clock.Advance(delta);
        foreach (var process in processes)
            if (process.Alive) process.Service.Update();
        foreach (var client in clients)
            if (!client.Host.IsDisposed && !held.Contains(client)) client.Host.Step(delta);
    }

    /// <summary>Stops stepping the client, as a slow machine or a long route would, until <see cref="Release"/>.</summary>
    public void Hold(HeadlessGame client) => held.Add(client);

    public void Release(HeadlessGame client) => held.Remove(client);

    /// <summary>Runs frames until the condition holds; fails when it has not after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10)
    {
        double deadline = wall.Elapsed.TotalSeconds + seconds;
        while (!condition())
        {
            if (wall.Elapsed.TotalSeconds > deadline) throw new Xunit.Sdk.XunitException($"The condition did not hold within {seconds} s.");
            Frame();
            Thread.Sleep(1);
        }
    }

    public void RunFor(double seconds)
    {
        double end = wall.Elapsed.TotalSeconds + seconds;
        while (wall.Elapsed.TotalSeconds < end)
        {
            Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        var failures = new List<string>();
        foreach (var client in clients)
        {
            try
            {
                client.Dispose();
            }
            catch (Exception e)
            {
                failures.Add($"{client.Host.Name}: {e.Message}");
            }
        }
        foreach (var process in processes)
        {
            if (process.Alive) process.Directory.Dispose();
            process.Capture.Dispose();
            if (!process.ProblemsExpected) failures.AddRange(process.Capture.Problems.Select(p => $"{process.Name} {p.Level}: {p.Message}"));
        }
        Redis.Dispose();
        if (failures.Count > 0) throw new Xunit.Sdk.XunitException("Unexpected problems:\n" + string.Join("\n", failures));
    }
}

/// <summary>One service process of a <see cref="ClusterTestBed"/>.</summary>
public sealed class ServiceProcess(string name, string address, Logger log, RedisRoomDirectory directory, RealtimeService service)
{
    public string Name { get; } = name;

    public string Address { get; } = address;

    public RedisRoomDirectory Directory { get; } = directory;

    public RealtimeService Service { get; } = service;

    public LogCapture Capture { get; } = log.Capture();

    public bool Alive { get; set; } = true;

    /// <summary>Allows warnings in this process's log, for tests of faults.</summary>
    public bool ProblemsExpected { get; set; }
}
