using Ragfall.Multiplayer;
using Ragfall.Multiplayer.Protocol;
using Ragfall.Multiplayer.Transport;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private void OnRpc(PeerSession session, RpcMessage rpc)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        var delivery = new RpcDeliveryMessage(member.Actor, rpc.ViewId, rpc.Method, clock.Now, rpc.EncodedArgs);
        switch (rpc.Target)
        {
            case NetworkCallTarget.AllViaServer:
                Broadcast(room, delivery);
                break;
            case NetworkCallTarget.MasterClient:
                if (room.Find(room.MasterActor)?.Session is { } master) Send(master, delivery);
                break;
            default:
                Broadcast(room, delivery, except: member);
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

    /// <summary>Relays the state of the objects the sender controls; entries for others' objects are dropped.</summary>
    private void OnStream(PeerSession session, StreamMessage stream)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        var entries = stream.Entries.Where(e => room.Controls(member.Actor, e.ViewId)).ToList();
        if (entries.Count > 0) Broadcast(room, new StreamDeliveryMessage(member.Actor, clock.Now, entries), except: member, delivery: Delivery.Unreliable);
    }
}
