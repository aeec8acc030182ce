/*
 * Carries remote calls, events and object state between players, mostly in pairs: the sender's
 * form, and a delivery form that adds the sender's actor number and, for calls and streams, a sent
 * time. Payloads are held as encoded bytes. On reading, RelayedValues or StreamEntry steps over
 * them with NetValues to find where they end, then copies that span; writing puts the same bytes
 * back unchanged. Streams nest: a batch holds deliveries, and a delivery holds the entries that
 * StreamMessage also reads.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// A remote call. The arguments stay encoded: the service checks them and relays the bytes;
/// only the receiving clients decode them.
/// </summary>
public sealed record RpcMessage(int ViewId, NetworkCallTarget Target, string Method, byte[] EncodedArgs) : IMessage
{
    public MessageType Type => MessageType.Rpc;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteByte((byte)Target);
        w.WriteString(Method);
        // No length goes in front of the arguments, because the reader finds their end by skipping
        // through them. EncodedArgs must therefore be exactly one complete encoded array.
        w.WriteRaw(EncodedArgs);
    }

    public static RpcMessage Read(ref WireReader r)
    {
        int view = r.ReadVarInt32();
        byte target = r.ReadByte();
        // The cast below would take any byte, so a value above MasterClient, the highest accepted
        // target, is refused first.
        if (target > (byte)NetworkCallTarget.MasterClient) throw new ProtocolException($"Unknown call target {target}.");
        string method = r.ReadRequiredString(WireLimits.MaxNameBytes);
        return new RpcMessage(view, (NetworkCallTarget)target, method, RelayedValues.ReadArray(ref r));
    }
}

public sealed record RpcDeliveryMessage(int SenderActor, int ViewId, string Method, double SentTime, byte[] EncodedArgs) : IMessage
{
    public MessageType Type => MessageType.RpcDelivery;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(SenderActor);
        w.WriteVarInt(ViewId);
        w.WriteString(Method);
        w.WriteDouble(SentTime);
        w.WriteRaw(EncodedArgs);
    }

    public static RpcDeliveryMessage Read(ref WireReader r) =>
        new(r.ReadVarInt32(), r.ReadVarInt32(), r.ReadRequiredString(WireLimits.MaxNameBytes), r.ReadDouble(), RelayedValues.ReadArray(ref r));
}

public sealed record RaiseEventMessage(byte Code, EventReceivers Receivers, byte[] EncodedContent) : IMessage
{
    public MessageType Type => MessageType.RaiseEvent;

    public void WriteBody(WireWriter w)
    {
        w.WriteByte(Code);
        w.WriteByte((byte)Receivers);
        w.WriteRaw(EncodedContent);
    }

    public static RaiseEventMessage Read(ref WireReader r)
    {
        byte code = r.ReadByte();
        byte receivers = r.ReadByte();
        if (receivers > (byte)EventReceivers.MasterClient) throw new ProtocolException($"Unknown event receivers {receivers}.");
        return new RaiseEventMessage(code, (EventReceivers)receivers, RelayedValues.ReadValue(ref r));
    }
}

public sealed record EventDeliveryMessage(int SenderActor, byte Code, byte[] EncodedContent) : IMessage
{
    public MessageType Type => MessageType.EventDelivery;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(SenderActor);
        w.WriteByte(Code);
        w.WriteRaw(EncodedContent);
    }

    public static EventDeliveryMessage Read(ref WireReader r) => new(r.ReadVarInt32(), r.ReadByte(), RelayedValues.ReadValue(ref r));
}

/// <summary>One object's state in a stream batch: its values, still encoded.</summary>
public readonly record struct StreamEntry(int ViewId, byte[] EncodedValues)
{
    public void Write(WireWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteRaw(EncodedValues);
    }

    public static StreamEntry Read(ref WireReader r)
    {
        int view = r.ReadVarInt32();
        // Taken before the count is read, so EncodedValues includes its own count and Write can
        // emit it as it stands. For three values the slice holds the count, then the three encoded
        // values.
        int start = r.Position;
        // ReadCount runs once, in the initialiser, and the loop counts down from it. A count of
        // zero skips nothing and leaves a slice with just the count.
        for (int i = r.ReadCount(WireLimits.MaxStreamValues); i > 0; i--) NetValues.Skip(ref r);
        return new StreamEntry(view, r.Slice(start, r.Position).ToArray());
    }
}

/// <summary>The owner's state of its objects at one serialisation tick; sent unreliably.</summary>
public sealed record StreamMessage(IReadOnlyList<StreamEntry> Entries) : IMessage
{
    public MessageType Type => MessageType.Stream;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarUInt((ulong)Entries.Count);
        foreach (var e in Entries) e.Write(w);
    }

    public static StreamMessage Read(ref WireReader r)
    {
        var entries = new StreamEntry[r.ReadCount(WireLimits.MaxStreamEntries)];
        for (int i = 0; i < entries.Length; i++) entries[i] = StreamEntry.Read(ref r);
        return new StreamMessage(entries);
    }
}

public sealed record StreamDeliveryMessage(int SenderActor, double SentTime, IReadOnlyList<StreamEntry> Entries) : IMessage
{
    public MessageType Type => MessageType.StreamDelivery;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarInt(SenderActor);
        w.WriteDouble(SentTime);
        w.WriteVarUInt((ulong)Entries.Count);
        foreach (var e in Entries) e.Write(w);
    }

    public static StreamDeliveryMessage Read(ref WireReader r)
    {
        int sender = r.ReadVarInt32();
        double sent = r.ReadDouble();
        // After sender and time the layout is exactly a StreamMessage body, so its reader is
        // reused and only the entries are kept. A change to that body must also be made in
        // WriteBody above.
        return new StreamDeliveryMessage(sender, sent, StreamMessage.Read(ref r).Entries);
    }
}

/// <summary>
/// The stream deliveries waiting for one recipient (at most a stream interval's), oldest first,
/// in one packet: each is a <see cref="StreamDeliveryMessage"/> body, one after the other to the
/// end of the message.
/// </summary>
public sealed record StreamBatchMessage(IReadOnlyList<StreamDeliveryMessage> Deliveries) : IMessage
{
    public MessageType Type => MessageType.StreamBatch;

    /// <summary>Deliveries of one batch; more would not fit in the packet a batch is made for.</summary>
    public const int MaxDeliveries = 256;

    public void WriteBody(WireWriter w)
    {
        // No count is written, so a batch has to come last in its buffer: the reader takes all the
        // remaining bytes as deliveries.
        foreach (var d in Deliveries) d.WriteBody(w);
    }

    public static StreamBatchMessage Read(ref WireReader r)
    {
        var deliveries = new List<StreamDeliveryMessage>();
        while (r.Remaining > 0)
        {
            // Checked before the next delivery is read: 256 are accepted, and any byte left after
            // them throws. An empty body never gets here and gives an empty batch.
            if (deliveries.Count == MaxDeliveries) throw new ProtocolException($"More than {MaxDeliveries} stream deliveries in one batch.");
            deliveries.Add(StreamDeliveryMessage.Read(ref r));
        }
        return new StreamBatchMessage(deliveries);
    }
}

/// <summary>Reads encoded values as their bytes after checking them, for relaying without decoding.</summary>
internal static class RelayedValues
{
    /// <summary>
    /// Passing r by reference lets SkipArray move the caller's position, so the span from start to
    /// the new position is the whole array. ToArray gives the message its own copy, independent of
    /// the reader's buffer.
    /// </summary>
    public static byte[] ReadArray(ref WireReader r)
    {
        int start = r.Position;
        NetValues.SkipArray(ref r);
        return r.Slice(start, r.Position).ToArray();
    }

    /// <summary>
    /// Works like ReadArray but steps over a single value, since an event carries one value where a
    /// call carries an argument array.
    /// </summary>
    public static byte[] ReadValue(ref WireReader r)
    {
        int start = r.Position;
        NetValues.Skip(ref r);
        return r.Slice(start, r.Position).ToArray();
    }
}
