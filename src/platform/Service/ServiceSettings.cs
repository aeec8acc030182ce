
namespace Ragfall.Service;

/// <summary>Everything the service is configured with; read from a settings file or the command line by ServiceHost.</summary>
public sealed record ServiceSettings
{
    /// <summary>Address the UDP socket and the HTTP endpoints bind to; loopback unless asked otherwise.</summary>
    public string BindAddress { get; init; } = "127.0.0.1";

    /// <summary>Port of the realtime protocol; 0 picks a free one.</summary>
    public int UdpPort { get; init; } = 5055;

    /// <summary>Port of the version file, tips file and world clock; 0 picks a free one, -1 turns HTTP off.</summary>
    public int HttpPort { get; init; } = 5080;

    /// <summary>Text file served at /version; none serves 404.</summary>
    public string? VersionFilePath { get; init; }

    /// <summary>Text file served at /tips; none serves 404.</summary>
    public string? TipsFilePath { get; init; }

    /// <summary>Concurrent users; the next one is refused with disconnect cause 10.</summary>
    public int MaxUsers { get; init; } = 2000;

    /// <summary>Seconds a new connection has to say hello before it is dropped.</summary>
    public double HelloTimeout { get; init; } = 5;

    /// <summary>Messages one peer may send per second on average, and in one burst.</summary>
    public int MessagesPerSecond { get; init; } = 200;

    public int MessageBurst { get; init; } = 400;

    /// <summary>Bytes one peer may send per second on average, and in one burst.</summary>
    public int BytesPerSecond { get; init; } = 256 * 1024;

    public int ByteBurst { get; init; } = 512 * 1024;

    /// <summary>Encoded size of one room's or player's custom properties.</summary>
    public int MaxPropertyBytes { get; init; } = 128 * 1024;

    /// <summary>Networked objects one room may hold.</summary>
    public int MaxObjectsPerRoom { get; init; } = 4096;

    /// <summary>Seconds between room-list updates to lobby members.</summary>
    public double RoomListInterval { get; init; } = 1;

    /// <summary>Seconds between player-count updates to every client.</summary>
    public double StatsInterval { get; init; } = 5;

    /// <summary>Seconds between checks of time-to-live and hello deadlines.</summary>
    public double HousekeepingInterval { get; init; } = 0.1;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;
}
