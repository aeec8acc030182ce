using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>A room member as the service describes it to the other members; its user id stays with the service.</summary>
public sealed record PlayerInfo(int ActorNumber, string NickName, bool IsInactive, PropertyTable Properties)
{
    public void Write(WireWriter w)
    {
        w.WriteVarInt(ActorNumber);
        w.WriteString(NickName);
        w.WriteBool(IsInactive);
        PropertyCodec.Write(w, Properties);
    }

    public static PlayerInfo Read(ref WireReader r) => new(
        r.ReadVarInt32(),
        r.ReadRequiredString(WireLimits.MaxNameBytes),
        r.ReadBool(),
        PropertyCodec.Read(ref r));
}
