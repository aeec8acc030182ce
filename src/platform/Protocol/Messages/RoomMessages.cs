/*
 * Messages for entering, leaving and running a room: requests such as joining or setting
 * properties, and the service's answers and notices. WriteBody and Read mirror each other field by
 * field, and since nothing in the bytes names a field, both must change together. Optional parts
 * are announced by a bool or a bit mask and lists by a count, so the reader knows what follows.
 * Larger messages reuse smaller formats: PropertyCodec for tables, PlayerInfo for members, and the
 * body of RoomOptionsChangedMessage inside JoinedRoomMessage.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// Create, join, join-or-create or rejoin a room; the player's properties travel with it. Taking
/// back a place needs the <paramref name="RejoinToken"/> the service gave with that place, since
/// user ids are no secret.
/// </summary>
public sealed record JoinRoomMessage(JoinMode Mode, string? RoomName, RoomOptions? Options, string NickName, PropertyTable PlayerProperties, string? RejoinToken = null) : IMessage
{
    public MessageType Type => MessageType.JoinRoom;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Mode);
        w.WriteString(RoomName);
        // This bool tells the reader whether the whole options block follows. When it is false,
        // the nickname comes next.
        w.WriteBool(Options is not null);
        if (Options is not null)
        {
            w.WriteVarInt(Options.MaxPlayers);
            w.WriteVarInt(Options.PlayerTtl);
            w.WriteVarInt(Options.EmptyRoomTtl);
            // Three bools share one byte: cleanup is 1, visible 2 and open 4. A room that cleans
            // up and is open but hidden gives 1 | 4 = 5. SetRoomOptionsMessage orders its bits
            // differently, so the two must not be mixed.
            w.WriteByte((byte)((Options.CleanupCacheOnLeave ? 1 : 0) | (Options.IsVisible ? 2 : 0) | (Options.IsOpen ? 4 : 0)));
            PropertyCodec.Write(w, Options.CustomRoomProperties);
            // A null list is written as an empty one, here and for the lists below, so after a
            // round trip the receiver sees an empty array and cannot tell that it was null.
            WriteKeys(w, Options.CustomRoomPropertiesForLobby ?? []);
            WriteKeys(w, Options.MasterOnlyProperties ?? []);
            var owned = Options.PlayerOwnedProperties ?? [];
            w.WriteVarUInt((ulong)owned.Length);
            foreach (var rule in owned)
            {
                w.WriteString(rule.Prefix);
                w.WriteString(rule.PlayerKey);
            }
            // Each rule is written as resource, master-only flag and per-player maximum, the order
            // in which Read passes them to the TemplateRule constructor.
            var templates = Options.TemplateRules ?? [];
            w.WriteVarUInt((ulong)templates.Length);
            foreach (var rule in templates)
            {
                w.WriteString(rule.Resource);
                w.WriteBool(rule.MasterOnly);
                w.WriteVarInt(rule.MaxPerPlayer);
            }
        }
        w.WriteString(NickName);
        PropertyCodec.Write(w, PlayerProperties);
        w.WriteString(RejoinToken);
    }

    public static JoinRoomMessage Read(ref WireReader r)
    {
        byte mode = r.ReadByte();
        // Rejoin is the highest mode accepted. The check comes before anything else is read, as
        // the later cast to JoinMode would let any byte through.
        if (mode > (byte)JoinMode.Rejoin) throw new ProtocolException($"Unknown join mode {mode}.");
        // ReadString, unlike the ReadRequiredString used for the nickname, can give null, so a
        // join may come without a room name. The rejoin token at the end is read the same way.
        string? name = r.ReadString(WireLimits.MaxNameBytes);
        RoomOptions? options = null;
        if (r.ReadBool())
        {
            // Object initialisers run in the order written, so these three reads follow the wire
            // order. Reordering the lines would swap the values without any compile error.
            options = new RoomOptions
            {
                MaxPlayers = r.ReadVarInt32(),
                PlayerTtl = r.ReadVarInt32(),
                EmptyRoomTtl = r.ReadVarInt32(),
            };
            // Only the three low bits are looked at and the others are ignored: 5 sets cleanup and
            // open, and 13 reads the same.
            byte flags = r.ReadByte();
            options.CleanupCacheOnLeave = (flags & 1) != 0;
            options.IsVisible = (flags & 2) != 0;
            options.IsOpen = (flags & 4) != 0;
            options.CustomRoomProperties = PropertyCodec.Read(ref r);
            options.CustomRoomPropertiesForLobby = ReadKeys(ref r);
            options.MasterOnlyProperties = ReadKeys(ref r);
            // The array is sized by the bounded count and then filled in place. Ownership rules
            // share the limit of the lobby key lists, MaxLobbyKeys, so changing that constant
            // affects both.
            options.PlayerOwnedProperties = new KeyOwnership[r.ReadCount(WireLimits.MaxLobbyKeys)];
            for (int i = 0; i < options.PlayerOwnedProperties.Length; i++)
                options.PlayerOwnedProperties[i] = new KeyOwnership(r.ReadRequiredString(WireLimits.MaxKeyBytes), r.ReadRequiredString(WireLimits.MaxKeyBytes));
            options.TemplateRules = new TemplateRule[r.ReadCount(WireLimits.MaxTemplateRules)];
            for (int i = 0; i < options.TemplateRules.Length; i++)
                options.TemplateRules[i] = new TemplateRule(r.ReadRequiredString(WireLimits.MaxNameBytes), r.ReadBool(), r.ReadVarInt32());
        }
        // The last three fields are read inside the argument list, which works because C#
        // evaluates arguments left to right: nickname, player properties, then token. They are
        // present whether or not options were sent.
        return new JoinRoomMessage((JoinMode)mode, name, options, r.ReadRequiredString(WireLimits.MaxNameBytes), PropertyCodec.Read(ref r), r.ReadString(WireLimits.MaxNameBytes));
    }

    private static void WriteKeys(WireWriter w, string[] keys)
    {
        w.WriteVarUInt((ulong)keys.Length);
        foreach (var key in keys) w.WriteString(key);
    }

    /// <summary>
    /// Reads what WriteKeys wrote: a count of at most MaxLobbyKeys, then that many keys. A zero
    /// count gives an empty array, never null.
    /// </summary>
    private static string[] ReadKeys(ref WireReader r)
    {
        var keys = new string[r.ReadCount(WireLimits.MaxLobbyKeys)];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadRequiredString(WireLimits.MaxKeyBytes);
        return keys;
    }
}

/// <summary>
/// The client is in the room: everything about it but its networked objects, which follow as
/// instantiation messages. <see cref="LiveViewIds"/> lists every object that exists, so a client
/// coming back can drop the local copies of objects destroyed while it was away.
/// <see cref="RejoinToken"/> is the joiner's secret for taking its place back later.
/// </summary>
public sealed record JoinedRoomMessage(
    string Name,
    bool Created,
    int LocalActor,
    int MasterActor,
    RoomOptionsChangedMessage Options,
    IReadOnlyList<string> LobbyKeys,
    PropertyTable Properties,
    IReadOnlyList<PlayerInfo> Players,
    IReadOnlyList<int> LiveViewIds,
    string RejoinToken = "") : IMessage
{
    public MessageType Type => MessageType.JoinedRoom;

    public void WriteBody(WireWriter w)
    {
        w.WriteString(Name);
        w.WriteBool(Created);
        w.WriteVarInt(LocalActor);
        w.WriteVarInt(MasterActor);
        // Embeds only the body of the options message, without its Type. Adding a field to
        // RoomOptionsChangedMessage therefore changes this message's layout too.
        Options.WriteBody(w);
        w.WriteVarUInt((ulong)LobbyKeys.Count);
        foreach (var key in LobbyKeys) w.WriteString(key);
        PropertyCodec.Write(w, Properties);
        w.WriteVarUInt((ulong)Players.Count);
        foreach (var p in Players) p.Write(w);
        w.WriteIdList(LiveViewIds);
        w.WriteString(RejoinToken);
    }

    public static JoinedRoomMessage Read(ref WireReader r)
    {
        string name = r.ReadRequiredString(WireLimits.MaxNameBytes);
        bool created = r.ReadBool();
        int local = r.ReadVarInt32();
        int master = r.ReadVarInt32();
        var options = RoomOptionsChangedMessage.Read(ref r);
        var keys = new string[r.ReadCount(WireLimits.MaxLobbyKeys)];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadRequiredString(WireLimits.MaxKeyBytes);
        var properties = PropertyCodec.Read(ref r);
        // Each PlayerInfo reads its own fields and leaves the reader at the start of the next, so
        // the count is the only framing the list needs.
        var players = new PlayerInfo[r.ReadCount(WireLimits.MaxPlayersPerRoom)];
        for (int i = 0; i < players.Length; i++) players[i] = PlayerInfo.Read(ref r);
        // The id list and the token are still unread at this point; as the last two arguments they
        // are read in that order, matching the end of WriteBody.
        return new JoinedRoomMessage(name, created, local, master, options, keys, properties, players, r.ReadIdList(), r.ReadRequiredString(WireLimits.MaxNameBytes));
    }
}

public sealed record OperationFailedMessage(OperationCode Operation, short ReturnCode, string Reason) : IMessage
{
    public MessageType Type => MessageType.OperationFailed;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteInt16(ReturnCode);
        w.WriteString(Reason);
    }

    /// <summary>
    /// The operation byte is cast without a range check, so a receiver can meet a value that
    /// OperationCode does not define. The reason may be as long as MaxStringBytes, not just
    /// MaxNameBytes.
    /// </summary>
    public static OperationFailedMessage Read(ref WireReader r) =>
        new((OperationCode)r.ReadByte(), r.ReadInt16(), r.ReadRequiredString(WireLimits.MaxStringBytes));
}

public sealed record LeaveRoomMessage(bool BecomeInactive) : IMessage
{
    public MessageType Type => MessageType.LeaveRoom;

    public void WriteBody(WireWriter w) => w.WriteBool(BecomeInactive);

    public static LeaveRoomMessage Read(ref WireReader r) => new(r.ReadBool());
}

/// <summary>A player entered the room, or came back to its place.</summary>
public sealed record PlayerJoinedMessage(PlayerInfo Player) : IMessage
{
    public MessageType Type => MessageType.PlayerJoined;

    public void WriteBody(WireWriter w) => Player.Write(w);

    public static PlayerJoinedMessage Read(ref WireReader r) => new(PlayerInfo.Read(ref r));
}

/// <summary>A player left for good, or became inactive and keeps its place for the room's time-to-live.</summary>
public sealed record PlayerLeftMessage(int Actor, bool BecameInactive) : IMessage
{
    public MessageType Type => MessageType.PlayerLeft;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(Actor);
        w.WriteBool(BecameInactive);
    }

    public static PlayerLeftMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadBool());
}

public sealed record MasterChangedMessage(int Actor) : IMessage
{
    public MessageType Type => MessageType.MasterChanged;

    public void WriteBody(WireWriter w) => w.WriteVarInt(Actor);

    public static MasterChangedMessage Read(ref WireReader r) => new(r.ReadVarInt32());
}

/// <summary>A property write on the room (target 0) or a player; with expected values it is a compare-and-set.</summary>
public sealed record SetPropertiesMessage(int TargetActor, PropertyTable Properties, PropertyTable? Expected) : IMessage
{
    public MessageType Type => MessageType.SetProperties;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(TargetActor);
        PropertyCodec.Write(w, Properties);
        // The bool keeps a null Expected apart from an empty one, which PropertyCodec would write
        // alike. Null means a plain write; an empty table is still read back as a table.
        w.WriteBool(Expected is not null);
        if (Expected is not null) PropertyCodec.Write(w, Expected);
    }

    /// <summary>
    /// The third argument reads the bool first and a second table only if it is true, so a plain
    /// write ends right after that bool.
    /// </summary>
    public static SetPropertiesMessage Read(ref WireReader r) =>
        new(r.ReadVarInt32(), PropertyCodec.Read(ref r), r.ReadBool() ? PropertyCodec.Read(ref r) : null);
}

/// <summary>The changed keys of the room (target 0) or of a player, in the service's order.</summary>
public sealed record PropertiesChangedMessage(int TargetActor, int SenderActor, PropertyTable Properties) : IMessage
{
    public MessageType Type => MessageType.PropertiesChanged;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(TargetActor);
        w.WriteVarInt(SenderActor);
        PropertyCodec.Write(w, Properties);
    }

    public static PropertiesChangedMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadVarInt32(), PropertyCodec.Read(ref r));
}

/// <summary>Changes of the room's own options; absent values stay as they are.</summary>
public sealed record SetRoomOptionsMessage(int? MaxPlayers, bool? IsOpen, bool? IsVisible, int? PlayerTtl, int? EmptyRoomTtl) : IMessage
{
    public MessageType Type => MessageType.SetRoomOptions;

    public void WriteBody(WireWriter w)
    {
        // One bit per option says which values follow, in the same order as the bits. Setting
        // MaxPlayers to 8 and IsOpen to false gives the mask 1 | 2 = 3, then 8, then false; the
        // other three take no bytes.
        w.WriteByte((byte)((MaxPlayers.HasValue ? 1 : 0) | (IsOpen.HasValue ? 2 : 0) | (IsVisible.HasValue ? 4 : 0) | (PlayerTtl.HasValue ? 8 : 0) | (EmptyRoomTtl.HasValue ? 16 : 0)));
        if (MaxPlayers.HasValue) w.WriteVarInt(MaxPlayers.Value);
        if (IsOpen.HasValue) w.WriteBool(IsOpen.Value);
        if (IsVisible.HasValue) w.WriteBool(IsVisible.Value);
        if (PlayerTtl.HasValue) w.WriteVarInt(PlayerTtl.Value);
        if (EmptyRoomTtl.HasValue) w.WriteVarInt(EmptyRoomTtl.Value);
    }

    public static SetRoomOptionsMessage Read(ref WireReader r)
    {
        byte mask = r.ReadByte();
        // Five options fill the bits up to 1 + 2 + 4 + 8 + 16 = 31, so a larger mask names an
        // option this reader does not know. Its value could not be skipped, as its size is
        // unknown. A new option needs a new bit and a higher limit here.
        if (mask > 31) throw new ProtocolException("Unknown room options.");
        // A clear bit gives null and reads nothing, so an absent IsOpen stays distinct from one
        // sent as false. The arguments must stay in bit order, since that is also the order of the
        // values on the wire.
        return new SetRoomOptionsMessage(
            (mask & 1) != 0 ? r.ReadVarInt32() : null,
            (mask & 2) != 0 ? r.ReadBool() : null,
            (mask & 4) != 0 ? r.ReadBool() : null,
            (mask & 8) != 0 ? r.ReadVarInt32() : null,
            (mask & 16) != 0 ? r.ReadVarInt32() : null);
    }
}

/// <summary>The room's options as they now are.</summary>
public sealed record RoomOptionsChangedMessage(int MaxPlayers, bool IsOpen, bool IsVisible, int PlayerTtl, int EmptyRoomTtl) : IMessage
{
    public MessageType Type => MessageType.RoomOptionsChanged;

    /// <summary>
    /// Unlike SetRoomOptionsMessage, this has no mask: all five values are sent, so the receiver
    /// gets a full state rather than a difference.
    /// </summary>
    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteVarInt(PlayerTtl);
        w.WriteVarInt(EmptyRoomTtl);
    }

    public static RoomOptionsChangedMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadBool(), r.ReadBool(), r.ReadVarInt32(), r.ReadVarInt32());
}

/// <summary>
/// The body is a single actor number, the same layout as in MasterChangedMessage and
/// CloseConnectionMessage, so only Type separates asking for a new master from announcing one or
/// removing a player.
/// </summary>
public sealed record SetMasterClientMessage(int Actor) : IMessage
{
    public MessageType Type => MessageType.SetMasterClient;

    public void WriteBody(WireWriter w) => w.WriteVarInt(Actor);

    public static SetMasterClientMessage Read(ref WireReader r) => new(r.ReadVarInt32());
}

/// <summary>The master client removes a player from the room and closes its connection.</summary>
public sealed record CloseConnectionMessage(int Actor) : IMessage
{
    public MessageType Type => MessageType.CloseConnection;

    public void WriteBody(WireWriter w) => w.WriteVarInt(Actor);

    public static CloseConnectionMessage Read(ref WireReader r) => new(r.ReadVarInt32());
}
