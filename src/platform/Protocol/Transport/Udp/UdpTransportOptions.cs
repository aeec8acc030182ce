using Ragfall.Protocol.Messages;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>Settings shared by both ends of the UDP transport.</summary>
public sealed record UdpTransportOptions
{
    /// <summary>
    /// Drive the socket from <see cref="IClientTransport.Poll"/> and <see cref="IServerTransport.Poll"/>
    /// instead of the library's own threads, so a process with many connections (the benchmark's
    /// clients, the service) runs them on the caller's thread with no wake-ups of other threads.
    /// </summary>
    public bool ManualMode { get; init; }

    /// <summary>
    /// In manual mode, the longest a server's polls go without the library's update (which sends
    /// acknowledgements and resends), in milliseconds, when nothing asks for a flush.
    /// </summary>
    public double UpdateIntervalMs { get; init; } = 5;

    /// <summary>Local address a client's socket binds to; any when none (a test tool may pick one of the loopback range).</summary>
    public System.Net.IPAddress? LocalAddress { get; init; }

    /// <summary>Silence after which a connection counts as lost, in milliseconds.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>
    /// The server socket's receive buffer, in bytes: what arrives while the service is busy waits
    /// there, and what does not fit is lost. The system caps it (net.core.rmem_max on Linux).
    /// </summary>
    public int ReceiveBufferBytes { get; init; } = 4 << 20;

    /// <summary>Connections the service takes before it refuses newcomers outright.</summary>
    public int MaxPeers { get; init; } = 4096;

    /// <summary>Connections from one address that may wait for the service to answer their hello.</summary>
    public int MaxPendingPerAddress { get; init; } = 64;

    /// <summary>Largest reliable message, in packets; a message over it never completes.</summary>
    public ushort MaxFragments { get; init; } = WireLimits.MaxDeliveryFragments;
}
