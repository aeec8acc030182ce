using Ragfall.Protocol.Messages;

namespace Ragfall.Service;

/// <summary>Everything the service is configured with; read from a settings file or the command line by ServiceHost.</summary>
public sealed partial record ServiceSettings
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

    /// <summary>
    /// Users connected at once from one address: a household's devices behind one router fit,
    /// one machine opening connection after connection does not. The next is refused as the
    /// service's user cap is (disconnect cause 10).
    /// </summary>
    public int MaxUsersPerAddress { get; init; } = 16;

    /// <summary>Connections from one address that may wait for their hello to be answered; more are refused as flooding.</summary>
    public int MaxPendingPerAddress { get; init; } = 64;

    /// <summary>Seconds a new connection has to say hello before it is dropped.</summary>
    public double HelloTimeout { get; init; } = 5;

    /// <summary>
    /// Seconds a connection that has said hello may send nothing before it is dropped: a client
    /// whose game stopped (hung, or a process that would not end) keeps its socket answering the
    /// transport's keep-alives, yet it pings once a second while it runs.
    /// </summary>
    public double SilenceTimeout { get; init; } = 10;

    /// <summary>Messages one peer may send per second on average, and in one burst.</summary>
    public int MessagesPerSecond { get; init; } = 200;

    public int MessageBurst { get; init; } = 400;

    /// <summary>Bytes one peer may send per second on average, and in one burst.</summary>
    public int BytesPerSecond { get; init; } = 256 * 1024;

    public int ByteBurst { get; init; } = 512 * 1024;

    /// <summary>Seconds an address dropped for flooding is refused at its first offence; doubled at each further one.</summary>
    public double FloodPenaltySeconds { get; init; } = 10;

    /// <summary>Seconds the service remembers a flooding address, and the longest it refuses one.</summary>
    public double FloodMemorySeconds { get; init; } = 600;

    /// <summary>
    /// Encoded size of one room's or player's custom properties. Whatever the tables hold, a
    /// room's join snapshot must still fit in one deliverable message, which is checked too.
    /// </summary>
    public int MaxPropertyBytes { get; init; } = 32 * 1024;

    /// <summary>Encoded size of a room's lobby-listed properties, which every lobby member receives.</summary>
    public int MaxLobbyEntryBytes { get; init; } = 1024;

    /// <summary>Rooms a lobby joiner is sent at most; open rooms with free places come first.</summary>
    public int MaxLobbyListRooms { get; init; } = 500;

    /// <summary>Rooms alive at once on the service, and per user who made them.</summary>
    public int MaxRooms { get; init; } = 5000;

    public int MaxRoomsPerUser { get; init; } = 3;

    /// <summary>Rooms alive at once made from one address, whatever user ids it says hello with.</summary>
    public int MaxRoomsPerAddress { get; init; } = 8;

    /// <summary>
    /// The longest a room may outlive its last active player, and an inactive player keep its
    /// place, in seconds: a room option asking for more is refused. Rooms of players who have all
    /// gone do not hold the service's room places for long.
    /// </summary>
    public double MaxRoomTtl { get; init; } = 300;

    /// <summary>Players one room may hold; a room asking for more (or for the maximum, with 0) gets at most this.</summary>
    public int MaxPlayersPerRoom { get; init; } = 16;

    /// <summary>Networked objects one room may hold.</summary>
    public int MaxObjectsPerRoom { get; init; } = 4096;

    /// <summary>
    /// The stream interval, in seconds: the longest a stream delivery waits. A player's deliveries
    /// go as one packet, one interval after the first of them, so each player's packets go on a
    /// schedule of their own and not all in one burst; sooner, in the same packet, when a reliable
    /// message goes to the player. Reliable messages (calls, events, properties) do not wait.
    /// </summary>
    public double StreamInterval { get; init; } = 0.033;

    /// <summary>
    /// The send tick, in seconds: the most the transport waits before it puts what is queued on
    /// the wire; 0 flushes in every update that queued something. The transport runs on the
    /// service's own loop, so a flush costs no wake-up of its own, and waiting for a longer tick
    /// measured as later calls (median 7.5 ms against 3 ms at a thousand clients) for no less CPU.
    /// </summary>
    public double FlushInterval { get; init; }

    /// <summary>Updates of the service per second: how often it reads what arrived.</summary>
    public int UpdatesPerSecond { get; init; } = 1000;

    /// <summary>Seconds between room-list updates to lobby members.</summary>
    public double RoomListInterval { get; init; } = 1;

    /// <summary>Seconds between player-count updates to every client.</summary>
    public double StatsInterval { get; init; } = 5;

    /// <summary>Seconds between checks of time-to-live and hello deadlines.</summary>
    public double HousekeepingInterval { get; init; } = 0.1;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>What is wrong with these settings, one sentence each; none when the service can run with them.</summary>
    public IEnumerable<string> Problems()
    {
        if (!System.Net.IPAddress.TryParse(BindAddress, out var address))
            yield return $"BindAddress '{BindAddress}' is not an IP address.";
        else if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            yield return $"BindAddress '{BindAddress}' is not an IPv4 address; the service binds IPv4 only.";
        if (UdpPort is < 0 or > 65535) yield return $"UdpPort takes 0 to 65535, not {UdpPort}.";
        if (HttpPort is < -1 or > 65535) yield return $"HttpPort takes -1 (off) or 0 to 65535, not {HttpPort}.";
        if (UdpPort != 0 && UdpPort == HttpPort) yield return "UdpPort and HttpPort must differ.";
        foreach (var (name, value, min, max) in new (string, long, long, long)[]
        {
            (nameof(MaxUsers), MaxUsers, 1, 1_000_000),
            (nameof(MaxPendingPerAddress), MaxPendingPerAddress, 1, 1_000_000),
            (nameof(MessagesPerSecond), MessagesPerSecond, 1, 1_000_000),
            (nameof(MessageBurst), MessageBurst, Math.Max(1, MessagesPerSecond), 10_000_000),
            (nameof(BytesPerSecond), BytesPerSecond, WireLimits.MaxMessageBytes, 1L << 30),
            (nameof(ByteBurst), ByteBurst, Math.Max(WireLimits.MaxMessageBytes, BytesPerSecond), 1L << 31),
            (nameof(MaxPropertyBytes), MaxPropertyBytes, 16, WireLimits.MaxDeliveryBytes - Rooms.ServiceRoom.SnapshotOverheadBytes - Rooms.ServiceRoom.PlayerOverheadBytes),
            (nameof(MaxLobbyEntryBytes), MaxLobbyEntryBytes, 16, 16 * 1024),
            (nameof(MaxLobbyListRooms), MaxLobbyListRooms, 1, 100_000),
            (nameof(MaxRooms), MaxRooms, 1, 1_000_000),
            (nameof(MaxRoomsPerUser), MaxRoomsPerUser, 1, 1_000),
            (nameof(MaxUsersPerAddress), MaxUsersPerAddress, 1, 1_000_000),
            (nameof(MaxRoomsPerAddress), MaxRoomsPerAddress, 1, 1_000_000),
            (nameof(MaxPlayersPerRoom), MaxPlayersPerRoom, 1, WireLimits.MaxPlayersPerRoom),
            (nameof(MaxObjectsPerRoom), MaxObjectsPerRoom, 1, WireLimits.MaxIdList),
            (nameof(UpdatesPerSecond), UpdatesPerSecond, 10, 1000),
        })
            if (value < min || value > max) yield return $"{name} takes {min} to {max}, not {value}.";
        foreach (var (name, value, min) in new (string, double, double)[]
        {
            (nameof(HelloTimeout), HelloTimeout, 0.1),
            (nameof(SilenceTimeout), SilenceTimeout, 1),
            (nameof(RoomListInterval), RoomListInterval, 0.01),
            (nameof(StatsInterval), StatsInterval, 0.1),
            (nameof(HousekeepingInterval), HousekeepingInterval, 0.001),
            (nameof(StreamInterval), StreamInterval, 0),
            (nameof(FlushInterval), FlushInterval, 0),
            (nameof(FloodPenaltySeconds), FloodPenaltySeconds, 0),
            (nameof(FloodMemorySeconds), FloodMemorySeconds, 0),
            (nameof(MaxRoomTtl), MaxRoomTtl, 0),
        })
            if (!double.IsFinite(value) || value < min || value > 86_400) yield return $"{name} takes {min} to 86400 seconds, not {value}.";
        if (!Enum.IsDefined(LogLevel)) yield return $"LogLevel {(int)LogLevel} is not a level.";
        foreach (string problem in DirectoryProblems()) yield return problem;
    }
}
