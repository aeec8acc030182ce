using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private readonly WireWriter streamEntries = new(1024);
    private readonly WireWriter streamDelivery = new(1024);

    /// <summary>
    /// Players with stream deliveries waiting, in the order they got their first, which is the order
    /// their batches fall due: each player's batch goes on a schedule of its own, so the service
    /// never sends every player's packet in one update while nothing is read.
    /// </summary>
    private readonly Queue<(RoomMember Member, double Due)> streamRecipients = new();

    /// <summary>
    /// Relays a member's remote call straight from the received bytes, checked as the decoder
    /// checks them: calls are the second busiest path, and this one makes no garbage.
    /// </summary>
    private void RelayRpc(PeerSession session, ReadOnlySpan<byte> message)
    {
        var member = session.Member!;
        var room = member.Room;
        var r = new WireReader(message);
        r.ReadByte();
        int view = r.ReadVarInt32();
        byte target = r.ReadByte();
        if (target > (byte)NetworkCallTarget.MasterClient) throw new ProtocolException($"Unknown call target {target}.");
        int methodStart = r.Position;
        r.SkipRequiredString(WireLimits.MaxNameBytes);
        int argsStart = r.Position;
        NetValues.SkipArray(ref r);
        r.ExpectEnd();
        var delivery = streamDelivery;
        delivery.Clear();
        delivery.WriteByte((byte)MessageType.RpcDelivery);
        delivery.WriteVarInt(member.Actor);
        delivery.WriteVarInt(view);
        delivery.WriteRaw(message[methodStart..argsStart]);
        delivery.WriteDouble(clock.Now);
        delivery.WriteRaw(message[argsStart..]);
        switch ((NetworkCallTarget)target)
        {
            case NetworkCallTarget.AllViaServer:
                BroadcastEncoded(room, delivery.WrittenSpan, null, Delivery.Reliable);
                break;
            case NetworkCallTarget.MasterClient:
                if (room.Find(room.MasterActor)?.Session is { } master) SendEncoded(master, delivery.WrittenSpan, Delivery.Reliable);
                break;
            default:
                BroadcastEncoded(room, delivery.WrittenSpan, member, Delivery.Reliable);
                break;
        }
    }

    private void OnRaiseEvent(PeerSession session, RaiseEventMessage raised, Delivery delivery)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        var relayed = new EventDeliveryMessage(member.Actor, raised.Code, raised.EncodedContent);
        switch (raised.Receivers)
        {
            case EventReceivers.All:
                Broadcast(room, relayed, delivery: delivery);
                break;
            case EventReceivers.MasterClient:
                if (room.Find(room.MasterActor)?.Session is { } master) Send(master, relayed, delivery);
                break;
            default:
                Broadcast(room, relayed, except: member, delivery: delivery);
                break;
        }
    }

    /// <summary>
    /// Relays the state of the objects the sender controls (entries for others' objects are
    /// dropped) into each other player's waiting batch. Read straight from the received
    /// bytes and copied into reused buffers: the stream path, the busiest, makes no garbage.
    /// </summary>
    private void RelayStream(PeerSession session, ReadOnlySpan<byte> message)
    {
        var member = session.Member!;
        var room = member.Room;
        var r = new WireReader(message);
        r.ReadByte();
        streamEntries.Clear();
        int relayed = 0;
        for (int count = r.ReadCount(WireLimits.MaxStreamEntries); count > 0; count--)
        {
            int start = r.Position;
            int view = r.ReadVarInt32();
            for (int values = r.ReadCount(WireLimits.MaxStreamValues); values > 0; values--) NetValues.Skip(ref r);
            if (!room.Controls(member.Actor, view)) continue;
            streamEntries.WriteRaw(r.Slice(start, r.Position));
            relayed++;
        }
        r.ExpectEnd();
        if (relayed == 0) return;
        double now = clock.Now;
        streamDelivery.Clear();
        streamDelivery.WriteVarInt(member.Actor);
        streamDelivery.WriteDouble(now);
        streamDelivery.WriteVarUInt((ulong)relayed);
        streamDelivery.WriteRaw(streamEntries.WrittenSpan);
        var members = room.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i] != member && members[i].Session is { } receiver)
            {
                ChargeFanOut(receiver, streamDelivery.Length);
                QueueStream(members[i], streamDelivery.WrittenSpan, now);
            }
    }

    /// <summary>Adds a delivery to the player's batch; a batch that would outgrow its packet goes now.</summary>
    private void QueueStream(RoomMember recipient, ReadOnlySpan<byte> delivery, double now)
    {
        var batch = recipient.StreamBatch ??= new WireWriter(WireLimits.MaxStreamBatchBytes);
        if (batch.Length > 0 && batch.Length + delivery.Length > WireLimits.MaxStreamBatchBytes) SendStreamBatch(recipient);
        if (batch.Length == 0) batch.WriteByte((byte)MessageType.StreamBatch);
        batch.WriteRaw(delivery);
        if (recipient.StreamBatchQueued) return;
        recipient.StreamBatchQueued = true;
        recipient.StreamBatchDue = now + settings.StreamInterval;
        streamRecipients.Enqueue((recipient, recipient.StreamBatchDue));
    }

    /// <summary>Sends the player's waiting batch, if any; the next delivery starts a new one with a schedule of its own.</summary>
    private void SendStreamBatch(RoomMember recipient)
    {
        var batch = recipient.StreamBatch;
        if (batch is null) return;
        if (batch.Length > 0 && recipient.Session is { } session) SendRaw(session.Peer, batch.WrittenSpan, Delivery.Unreliable);
        batch.Clear();
        recipient.StreamBatchQueued = false;
    }

    /// <summary>
    /// A reliable message to a player takes its waiting streams along: the transport puts both in
    /// one packet, so the batch costs no packet of its own and its updates arrive sooner.
    /// </summary>
    private void TakeStreamsAlong(RoomMember? recipient)
    {
        if (recipient?.StreamBatch is { Length: > 0 }) SendStreamBatch(recipient);
    }

    /// <summary>Sends the batches that are due, one packet per player.</summary>
    private void SendDueStreamBatches(double now)
    {
        while (streamRecipients.TryPeek(out var entry) && entry.Due <= now)
        {
            streamRecipients.Dequeue();
            // A batch that went early (with a reliable message, or full) left its old place behind.
            if (entry.Member.StreamBatchQueued && entry.Member.StreamBatchDue == entry.Due) SendStreamBatch(entry.Member);
        }
    }
}
