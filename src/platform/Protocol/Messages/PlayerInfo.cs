using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>A room member as the service describes it to the other members.</summary>
public sealed record PlayerInfo(int ActorNumber, string NickName, string UserId, bool IsInactive, PropertyTable Properties)
{
    public void Write(WireWriter w)
    {
        w.WriteVarInt(ActorNumber);
        w.WriteString(NickName);
        w.WriteString(UserId);
        w.WriteBool(IsInactive);
        PropertyCodec.Write(w, Properties);
    }

    public static PlayerInfo Read(ref WireReader r) => new(
        r.ReadVarInt32(),
        r.ReadRequiredString(WireLimits.MaxNameBytes),
        r.ReadRequiredString(WireLimits.MaxNameBytes),
        r.ReadBool(),
        PropertyCodec.Read(ref r));
}
