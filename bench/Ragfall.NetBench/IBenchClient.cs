using Ragfall.Protocol.Transport.Udp;

namespace Ragfall.NetBench;

/// <summary>One simulated client of either phase: stepped on a worker thread, counted by its UDP statistics.</summary>
public interface IBenchClient
{
    /// <summary>In its room and seeing all of it.</summary>
    bool Ready { get; }

    string? Failure { get; }

    UdpTraffic Traffic { get; }

    void Step();

    void Stop();
}
