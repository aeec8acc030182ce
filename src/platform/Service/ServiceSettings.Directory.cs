using System.Globalization;
using System.Net;

namespace Ragfall.Service;

/// <summary>The settings of a process that shares one room directory and lobby with others over Redis.</summary>
public sealed partial record ServiceSettings
{
    /// <summary>
    /// "host:port" of the Redis server that several service processes share; none runs the process
    /// on its own, as the embedded service always does.
    /// </summary>
    public string? Redis { get; init; }

    /// <summary>
    /// "host:port" where players reach this process's UDP port, given to clients sent here from
    /// another process; by default the bind address and the UDP port.
    /// </summary>
    public string? PublicAddress { get; init; }

    /// <summary>Seconds between a process's heartbeats in the directory, which also read the other processes' rooms.</summary>
    public double DirectoryHeartbeat { get; init; } = 1;

    /// <summary>Seconds a process stays in the directory after its last heartbeat: a process that died leaves the lobby with its rooms after this.</summary>
    public double DirectoryTtl { get; init; } = 3;

    /// <summary>Seconds a seat reservation handed to a redirected player stays valid.</summary>
    public double ReservationSeconds { get; init; } = 10;

    /// <summary>Splits "host:port"; false when it is no such endpoint.</summary>
    public static bool TryParseEndpoint(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = text?.LastIndexOf(':') ?? -1;
        if (colon <= 0) return false;
        host = text![..colon];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        bool hostOk = IPAddress.TryParse(host, out _) || Uri.CheckHostName(host) == UriHostNameType.Dns;
        return hostOk && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;
    }

    private IEnumerable<string> DirectoryProblems()
    {
        if (Redis is not null && !TryParseEndpoint(Redis, out _, out _))
            yield return $"Redis '{Redis}' is not an endpoint \"host:port\".";
        if (PublicAddress is not null && !TryParseEndpoint(PublicAddress, out _, out _))
            yield return $"PublicAddress '{PublicAddress}' is not an endpoint \"host:port\".";
        if (Redis is not null && PublicAddress is null && BindAddress == "0.0.0.0")
            yield return "PublicAddress is needed with Redis when the service binds every address: other processes send players there.";
        foreach (var (name, value, min) in new (string, double, double)[]
        {
            (nameof(DirectoryHeartbeat), DirectoryHeartbeat, 0.05),
            (nameof(DirectoryTtl), DirectoryTtl, 0.2),
            (nameof(ReservationSeconds), ReservationSeconds, 1),
        })
            if (!double.IsFinite(value) || value < min || value > 3600) yield return $"{name} takes {min} to 3600 seconds, not {value}.";
        if (DirectoryTtl < 2 * DirectoryHeartbeat) yield return $"DirectoryTtl ({DirectoryTtl} s) must be at least two heartbeats ({DirectoryHeartbeat} s each).";
    }
}
