namespace Ragfall.Protocol.Messages;

/// <summary>
/// Bounds of every field on the wire. The service reads untrusted bytes, so each length and count
/// is checked against these before anything is allocated.
/// </summary>
public static class WireLimits
{
    /// <summary>Version of the wire format; a client of another version is refused at its hello.</summary>
    // 2: the hello rides in the connection request, and streams arrive in batches.
    // 3: a room's creation names the properties only its master writes.
    // 4: it names the properties that belong to one player each, and objects are placed where a simulation can follow.
    // 5: the hello presents a public key and the client signs the service's challenge; members learn no user ids.
    // 6: a service process may send a client to the room's own process with a one-time seat to claim there.
    // 7: a join that waits at the room's process for the room's maker is told so.
    public const byte ProtocolVersion = 7;

    /// <summary>Largest message a client may send; bigger ones drop the sender.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>
    /// Largest message the service sends. The UDP transport carries a message in at most
    /// <see cref="MaxDeliveryFragments"/> packets of about a kilobyte, so everything the service
    /// accepts (tables, join snapshots, lists, relayed calls) is bounded to fit in this.
    /// </summary>
    public const int MaxDeliveryBytes = 90 * 1024;

    /// <summary>Packets of one reliable message, both ways: <see cref="MaxDeliveryBytes"/> in packets of 1,014 bytes, and a margin.</summary>
    public const ushort MaxDeliveryFragments = 96;

    /// <summary>A batch of stream deliveries stays within one unreliable packet of the smallest size the transport starts with.</summary>
    public const int MaxStreamBatchBytes = 1000;

    /// <summary>Most bytes of one variable-length 32-bit integer.</summary>
    public const int MaxVarIntBytes = 5;

    /// <summary>Names of rooms, players, users, resources and handlers.</summary>
    public const int MaxNameBytes = 128;

    /// <summary>Game and application version strings.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>Custom property keys.</summary>
    public const int MaxKeyBytes = 64;

    /// <summary>Any other string value (property values, call arguments, messages).</summary>
    public const int MaxStringBytes = 16 * 1024;

    /// <summary>Elements of one array value.</summary>
    public const int MaxArrayLength = 1024;

    /// <summary>How deep arrays of values may nest inside one another.</summary>
    public const int MaxValueDepth = 4;

    /// <summary>Keys in one property write, and in one room's or player's table.</summary>
    public const int MaxPropertiesPerTable = 512;

    /// <summary>Lobby-listed keys of a room.</summary>
    public const int MaxLobbyKeys = 32;

    /// <summary>Template rules a room declares.</summary>
    public const int MaxTemplateRules = 128;

    /// <summary>Objects in one stream batch, and values per object.</summary>
    public const int MaxStreamEntries = 256;

    public const int MaxStreamValues = 64;

    /// <summary>Ids in one list of view numbers or actors.</summary>
    public const int MaxIdList = 4096;

    /// <summary>Players in one room; a room's maximum is clamped to this.</summary>
    public const int MaxPlayersPerRoom = 64;

    /// <summary>Rooms in one room-list message.</summary>
    public const int MaxRoomListEntries = 4096;
}
