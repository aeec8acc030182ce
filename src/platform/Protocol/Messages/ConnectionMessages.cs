namespace Ragfall.Protocol.Messages;

/// <summary>A client's first message: who it is and which game it plays.</summary>
public sealed record HelloMessage(byte ProtocolVersion, string GameVersion, string AppVersion, string NickName, string UserId) : IMessage
{
    public MessageType Type => MessageType.Hello;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte(ProtocolVersion);
        w.WriteString(GameVersion);
        w.WriteString(AppVersion);
        w.WriteString(NickName);
        w.WriteString(UserId);
    }

    public static HelloMessage Read(ref WireReader r) => new(
        r.ReadByte(),
        r.ReadRequiredString(WireLimits.MaxVersionBytes),
        r.ReadRequiredString(WireLimits.MaxVersionBytes),
        r.ReadRequiredString(WireLimits.MaxNameBytes),
        r.ReadRequiredString(WireLimits.MaxNameBytes));
}

/// <summary>The service accepted the hello: the client is connected to the master server.</summary>
public sealed record WelcomeMessage(double ServerTime, int PlayersOnline, int RoomsOnline) : IMessage
{
    public MessageType Type => MessageType.Welcome;

    public void WriteBody(WireWriter w)
    {
        w.WriteDouble(ServerTime);
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(RoomsOnline);
    }

    public static WelcomeMessage Read(ref WireReader r) => new(r.ReadDouble(), r.ReadVarInt32(), r.ReadVarInt32());
}

/// <summary>A timestamped round trip for the server-time estimate; the service answers at once.</summary>
public sealed record PingMessage(double ClientTime) : IMessage
{
    public MessageType Type => MessageType.Ping;

    public void WriteBody(WireWriter w) => w.WriteDouble(ClientTime);

    public static PingMessage Read(ref WireReader r) => new(r.ReadDouble());
}

public sealed record PongMessage(double ClientTime, double ServerTime) : IMessage
{
    public MessageType Type => MessageType.Pong;

    public void WriteBody(WireWriter w)
    {
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    public static PongMessage Read(ref WireReader r) => new(r.ReadDouble(), r.ReadDouble());
}

/// <summary>How busy the service is, sent now and then to every client of a game version.</summary>
public sealed record StatsMessage(int PlayersOnline, int RoomsOnline, int PlayersInRooms) : IMessage
{
    public MessageType Type => MessageType.Stats;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(PlayersOnline);
        w.WriteVarInt(RoomsOnline);
        w.WriteVarInt(PlayersInRooms);
    }

    public static StatsMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadVarInt32(), r.ReadVarInt32());
}
