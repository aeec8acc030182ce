using Ragfall.Protocol.Identity;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// A client's first message: which game it plays, and the public key of its
/// <see cref="ServiceIdentity"/>; the service answers with a <see cref="ChallengeMessage"/>.
/// </summary>
public sealed record HelloMessage(byte ProtocolVersion, string GameVersion, string AppVersion, string NickName, byte[] PublicKey) : IMessage
{
    public MessageType Type => MessageType.Hello;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte(ProtocolVersion);
        w.WriteString(GameVersion);
        w.WriteString(AppVersion);
        w.WriteString(NickName);
        w.WriteBytes(PublicKey);
    }

    public static HelloMessage Read(ref WireReader r) => new(
        r.ReadByte(),
        r.ReadRequiredString(WireLimits.MaxVersionBytes),
        r.ReadRequiredString(WireLimits.MaxVersionBytes),
        r.ReadRequiredString(WireLimits.MaxNameBytes),
        r.ReadBytes(ServiceIdentity.MaxKeyBytes).ToArray());
}

/// <summary>Random bytes the client signs to prove it holds the key its hello presented.</summary>
public sealed record ChallengeMessage(byte[] Challenge) : IMessage
{
    public MessageType Type => MessageType.Challenge;

    public void WriteBody(WireWriter w) => w.WriteBytes(Challenge);

    public static ChallengeMessage Read(ref WireReader r) => new(r.ReadBytes(ServiceIdentity.ChallengeBytes).ToArray());
}

/// <summary>The client's signature of the challenge; the service welcomes the client when it verifies.</summary>
public sealed record ProofMessage(byte[] Signature) : IMessage
{
    public MessageType Type => MessageType.Proof;

    public void WriteBody(WireWriter w) => w.WriteBytes(Signature);

    public static ProofMessage Read(ref WireReader r) => new(r.ReadBytes(ServiceIdentity.MaxKeyBytes).ToArray());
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
