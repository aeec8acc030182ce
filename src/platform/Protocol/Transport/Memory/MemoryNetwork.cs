
namespace Ragfall.Protocol.Transport.Memory;

/// <summary>
/// A network inside one process for tests: the service and its clients exchange whole messages
/// that arrive when the shared clock reaches their send time plus <see cref="Latency"/>.
/// Unreliable messages are lost at <see cref="LossRate"/>; reliable ones always arrive, in order.
/// Single-threaded: the test steps the service and the clients on one thread.
/// </summary>
public sealed class MemoryNetwork : IClientTransportFactory
{
    private readonly Dictionary<string, MemoryServerTransport> servers = new();
    private readonly Random random;
    private int connections;

    public MemoryNetwork(IClock clock, int seed = 1)
    {
        Clock = clock;
        random = new Random(seed);
    }

    public IClock Clock { get; }

    /// <summary>One-way delay of every message, in seconds.</summary>
    public double Latency { get; set; }

    /// <summary>Share of unreliable messages lost, 0 to 1.</summary>
    public double LossRate { get; set; }

    /// <summary>How long the service takes to notice a severed connection, in seconds.</summary>
    public double TimeoutDelay { get; set; }

    /// <summary>While set, new connections find nothing listening, as when the network is down.</summary>
    public bool Unreachable { get; set; }

    public MemoryServerTransport Listen(string address)
    {
        if (servers.ContainsKey(address)) throw new InvalidOperationException($"Something already listens at '{address}'.");
        var server = new MemoryServerTransport(this, address);
        servers[address] = server;
        return server;
    }

    internal void StopListening(MemoryServerTransport server) => servers.Remove(server.Address);

    public IClientTransport Connect(string address, ReadOnlySpan<byte> hello) => Connect(address, hello, from: null);

    /// <summary>
    /// A connection from the client address <paramref name="from"/> (each connection has one of its
    /// own when none is given); an empty hello sends none with the request.
    /// </summary>
    public IClientTransport Connect(string address, ReadOnlySpan<byte> hello, string? from)
    {
        servers.TryGetValue(address, out var server);
        if (Unreachable) server = null;
        var link = new MemoryLink(this, server, from ?? $"client{++connections}");
        server?.Accept(link, hello);
        return link.Client;
    }

    /// <summary>Cuts a client's connection as a failing network would: its client notices at once, the service after <see cref="TimeoutDelay"/>.</summary>
    public void Sever(IClientTransport connection) => ((MemoryClientTransport)connection).Link.Sever();

    internal double DeliveryTime() => Clock.Now + Latency;

    internal bool Loses(Delivery delivery) => delivery == Delivery.Unreliable && LossRate > 0 && random.NextDouble() < LossRate;
}
