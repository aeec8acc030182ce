/*
 * Messages that create, destroy and hand over networked objects, each able to turn itself into
 * bytes and back. WriteBody puts the fields on the wire without the Type, which the record only
 * exposes, and the static Read takes them from the reader's current position. Nothing in the bytes
 * names a field, so the two methods must keep the same fields in the same order. Whether a view or
 * an actor exists is not checked here.
 */
using System.Numerics;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// A networked object made from a named template. From a client the owner and creator are
/// ignored: the service fills them in from the sender before relaying and caching the message.
/// </summary>
public sealed record InstantiateMessage(
    int ViewId,
    int OwnerActor,
    int CreatorActor,
    string Resource,
    Vector3 Position,
    Quaternion Rotation,
    object?[]? Data,
    InstantiateFlags Flags) : IMessage
{
    public MessageType Type => MessageType.Instantiate;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteVarInt(OwnerActor);
        w.WriteVarInt(CreatorActor);
        w.WriteString(Resource);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        NetValues.WriteArray(w, Data);
        w.WriteByte((byte)Flags);
    }

    public static InstantiateMessage Read(ref WireReader r)
    {
        // C# evaluates these arguments left to right, so their order is the wire order. Swapping
        // two of the first three reads would still compile and parse, but would mix up view, owner
        // and creator.
        var message = new InstantiateMessage(
            r.ReadVarInt32(),
            r.ReadVarInt32(),
            r.ReadVarInt32(),
            r.ReadRequiredString(WireLimits.MaxNameBytes),
            r.ReadVector3(),
            r.ReadQuaternion(),
            NetValues.ReadArray(ref r),
            (InstantiateFlags)r.ReadByte());
        // Only the two low bits are accepted: 3 passes, 4 throws. The cast itself checks nothing,
        // so an undefined bit would otherwise travel on in Flags.
        if ((byte)message.Flags > 3) throw new ProtocolException("Unknown instantiation flags.");
        return message;
    }
}

public sealed record DestroyMessage(int ViewId) : IMessage
{
    public MessageType Type => MessageType.Destroy;

    public void WriteBody(WireWriter w) => w.WriteVarInt(ViewId);

    public static DestroyMessage Read(ref WireReader r) => new(r.ReadVarInt32());
}

public sealed record DestroyedMessage(IReadOnlyList<int> ViewIds) : IMessage
{
    public MessageType Type => MessageType.Destroyed;

    public void WriteBody(WireWriter w) => w.WriteIdList(ViewIds);

    public static DestroyedMessage Read(ref WireReader r) => new(r.ReadIdList());
}

public sealed record DestroyPlayerObjectsMessage(int Actor) : IMessage
{
    public MessageType Type => MessageType.DestroyPlayerObjects;

    public void WriteBody(WireWriter w) => w.WriteVarInt(Actor);

    public static DestroyPlayerObjectsMessage Read(ref WireReader r) => new(r.ReadVarInt32());
}

/// <summary>Give an object to another player, or to the room (0).</summary>
public sealed record TransferOwnershipMessage(int ViewId, int NewOwner) : IMessage
{
    public MessageType Type => MessageType.TransferOwnership;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteVarInt(NewOwner);
    }

    public static TransferOwnershipMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadVarInt32());
}

/// <summary>
/// The body has the same layout as TransferOwnershipMessage, a view and then an actor, so Type
/// alone tells the two apart.
/// </summary>
public sealed record OwnershipChangedMessage(int ViewId, int Owner) : IMessage
{
    public MessageType Type => MessageType.OwnershipChanged;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteVarInt(Owner);
    }

    public static OwnershipChangedMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadVarInt32());
}
