using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Memory;
using Ragfall.Service;

namespace Ragfall.TestSupport.Multiplayer;

/// <summary>
/// The realtime service and several game clients in one process on one virtual clock, joined by
/// an in-memory network. A frame advances the clock, lets the service work, then steps every
/// client. Fails the test on any warning or error the service or a client logged unexpectedly.
/// </summary>
public sealed class ServiceTestBed : IDisposable
{
    public const string Address = "service";
    public const float FrameTime = 1f / 60f;

    private readonly List<HeadlessGame> clients = new();
    private readonly Dictionary<HeadlessGame, IClientTransport> connections = new();
    private readonly LogCapture serviceLog;
    private bool serviceProblemsExpected;
    private int nextUser;
    private readonly Dictionary<string, ServiceIdentity> identities = new();

    public ServiceTestBed(ServiceSettings? settings = null, double latency = 0.01)
    {
        Network = new MemoryNetwork(Clock) { Latency = latency };
        Transport = Network.Listen(Address);
        ServiceLogger = new Logger("service");
        serviceLog = ServiceLogger.Capture();
        Service = new RealtimeService(settings ?? new ServiceSettings { RoomListInterval = 0.1 }, Transport, Clock, ServiceLogger);
    }

    public VirtualClock Clock { get; } = new();

    public MemoryNetwork Network { get; }

    public MemoryServerTransport Transport { get; }

    public RealtimeService Service { get; }

    public Logger ServiceLogger { get; }

    public LogCapture ServiceLog => serviceLog;

    public IReadOnlyList<HeadlessGame> Clients => clients;

    /// <summary>Allows warnings in the service's log, for tests of hostile input.</summary>
    public void ExpectServiceProblems() => serviceProblemsExpected = true;

    /// <summary>A new client host on the shared clock; connected to the master server unless told otherwise; its stores in <paramref name="storageDirectory"/> when given.</summary>
    public HeadlessGame AddClient(string name, bool connect = true, string gameVersion = "1", string? userId = null, string? storageDirectory = null)
    {
        var game = new HeadlessGame(name, Clock, storageDirectory);
        clients.Add(game);
        game.Run(() => Ragfall.Multiplayer.Network.Client.TransportFactory = new RecordingFactory(Network, c => connections[game] = c));
        userId ??= $"user{++nextUser}";
        if (connect)
        {
            game.Run(() => Ragfall.Multiplayer.Network.ConnectUsingSettings(gameVersion, "test", name, IdentityOf(userId), Address));
            RunUntil(() => game.Run(() => Ragfall.Multiplayer.Network.IsConnectedAndReady));
        }
        return game;
    }

    /// <summary>The key pair that stands for <paramref name="userId"/> in this bed: clients and raw peers given the same name are the same user.</summary>
    public ServiceIdentity IdentityOf(string userId)
    {
        if (!identities.TryGetValue(userId, out var identity)) identities[userId] = identity = ServiceIdentity.Create();
        return identity;
    }

    /// <summary>Adds a client and puts it in the room, creating the room for the first one.</summary>
    public HeadlessGame AddPlayer(string name, string room, RoomOptions? options = null)
    {
        var game = AddClient(name);
        game.Run(() => Ragfall.Multiplayer.Network.JoinOrCreateRoom(room, options));
        RunUntil(() => game.Run(() => Ragfall.Multiplayer.Network.InRoom));
        return game;
    }

    /// <summary>Cuts a client's current connection as a failing network would.</summary>
    public void Sever(HeadlessGame client) => Network.Sever(connections[client]);

    public void Frame(float deltaTime = FrameTime)
    {
        Clock.Advance(deltaTime);
        Service.Update();
        foreach (var client in clients.ToArray())
            if (!client.Host.IsDisposed) client.Host.Step(deltaTime);
    }

    public void Frames(int count, float deltaTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Frame(deltaTime);
    }

    public void RunFor(double seconds, float deltaTime = FrameTime)
    {
        double end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end) Frame(deltaTime);
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 2000, float deltaTime = FrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame(deltaTime);
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Remembers each client's latest connection, so a test can sever it.</summary>
    private sealed class RecordingFactory(MemoryNetwork network, Action<IClientTransport> made) : IClientTransportFactory
    {
        public IClientTransport Connect(string address, ReadOnlySpan<byte> hello)
        {
            var connection = network.Connect(address, hello);
            made(connection);
            return connection;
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
        serviceLog.Dispose();
        if (!serviceProblemsExpected)
            failures.AddRange(serviceLog.Problems.Select(p => $"service {p.Level}: {p.Message}"));
        if (failures.Count > 0) throw new Xunit.Sdk.XunitException("Unexpected problems:\n" + string.Join("\n", failures));
    }
}
