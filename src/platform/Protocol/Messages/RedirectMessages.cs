using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// The room asked for lives on another process of the service: the client connects to
/// <paramref name="Address"/> and presents <paramref name="Reservation"/> there, once, within a
/// few seconds. The reservation is the player's seat, bound to its user id.
/// </summary>
public sealed record RedirectMessage(OperationCode Operation, string Address, string Reservation) : IMessage
{
    public MessageType Type => MessageType.Redirect;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteString(Address);
        w.WriteString(Reservation);
    }

    public static RedirectMessage Read(ref WireReader r) =>
        new((OperationCode)r.ReadByte(), r.ReadRequiredString(WireLimits.MaxNameBytes), r.ReadRequiredString(WireLimits.MaxNameBytes));
}

/// <summary>A redirected client's first request on the process that hosts its room: the seat it was given.</summary>
public sealed record ClaimSeatMessage(string Reservation) : IMessage
{
    public MessageType Type => MessageType.ClaimSeat;

    public void WriteBody(WireWriter w) => w.WriteString(Reservation);

    public static ClaimSeatMessage Read(ref WireReader r) => new(r.ReadRequiredString(WireLimits.MaxNameBytes));
}

/// <summary>
/// The join waits at the room's process for the player who is making the room there, for
/// <paramref name="Seconds"/> at most; then it goes on, or fails with no game if that player never came.
/// </summary>
public sealed record JoinWaitingMessage(float Seconds) : IMessage
{
    public MessageType Type => MessageType.JoinWaiting;

    public void WriteBody(WireWriter w) => w.WriteFloat(Seconds);

    public static JoinWaitingMessage Read(ref WireReader r) => new(r.ReadFloat());
}
