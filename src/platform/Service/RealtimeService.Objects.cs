/*
 * Handles players' requests to make, destroy and re-own the objects of their room. Each handler
 * finds the room through the session's member, ignores a session that is in none, checks the
 * request against the room's state, then changes that state and broadcasts the result. A view with
 * an entry in room.Objects is judged by that entry; one without counts as present only if it is a
 * scene view not listed in DestroyedSceneViews, and its owner is kept in SceneOwners. Several
 * refusals also send the room's own state back, because the sender may have changed its copy
 * already.
 */
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private void OnInstantiate(PeerSession session, InstantiateMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        bool roomObject = request.Flags.HasFlag(InstantiateFlags.RoomObject);
        // A duplicate gets the error alone: the message TakeBack sends names the view by id, and
        // here that id belongs to an object the room keeps.
        if (room.Objects.ContainsKey(request.ViewId))
        {
            Fail(session, OperationCode.Instantiate, ReturnCode.InvalidArguments, $"View {request.ViewId} exists already.");
            return;
        }
        if (!Placement.IsSound(request.Position, request.Rotation))
        {
            log.Warning($"{session}: view {request.ViewId} of '{request.Resource}' was placed at {request.Position}, turned {request.Rotation}; it was not made.");
            TakeBack(session, request, ReturnCode.InvalidArguments, $"View {request.ViewId} of '{request.Resource}' has no usable position or rotation.");
            return;
        }
        // The first condition that matches decides the code, so an actor using an id that is not
        // its own gets OperationNotAllowed even in a full room. The count is taken before adding:
        // with a limit of 500, the 500th object passes at 499 and the next is refused at 500.
        short code = !ViewIds.BelongsTo(request.ViewId, member.Actor) ? ReturnCode.OperationNotAllowed
            : roomObject && member.Actor != room.MasterActor ? ReturnCode.OperationNotAllowed
            : room.Objects.Count >= settings.MaxObjectsPerRoom || request.Resource.Length == 0 ? ReturnCode.InvalidArguments
            : room.SnapshotBound + WireLimits.MaxVarIntBytes > WireLimits.MaxDeliveryBytes ? ReturnCode.InvalidArguments
            : ReturnCode.Ok;
        if (code != ReturnCode.Ok)
        {
            TakeBack(session, request, code, $"View {request.ViewId} of '{request.Resource}' was not made.");
            return;
        }
        if (room.TemplateRules.Refusal(room, member, request.Resource) is { } refusal)
        {
            log.Warning($"{session}: view {request.ViewId} was refused: {refusal}");
            TakeBack(session, request, ReturnCode.OperationNotAllowed, refusal);
            return;
        }
        // Owner and creator come from the member, overwriting whatever the request carried. A room
        // object is owned by 0 but still records who made it.
        var entry = request with { OwnerActor = roomObject ? 0 : member.Actor, CreatorActor = member.Actor };
        room.Objects[entry.ViewId] = entry;
        Broadcast(room, entry, except: member);
    }

    /// <summary>The sender made its copy already; the refusal takes it back.</summary>
    private void TakeBack(PeerSession session, InstantiateMessage request, short code, string reason)
    {
        Fail(session, OperationCode.Instantiate, code, reason);
        Send(session, new DestroyedMessage([request.ViewId]));
    }

    private void OnDestroy(PeerSession session, DestroyMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        bool mayDestroy = room.Controls(member.Actor, request.ViewId) || member.Actor == room.MasterActor;
        if (room.Objects.TryGetValue(request.ViewId, out var entry))
        {
            if (!mayDestroy)
            {
                // The sender destroyed its copy already; give it back.
                Fail(session, OperationCode.Destroy, ReturnCode.OperationNotAllowed, $"View {request.ViewId} is not the sender's to destroy.");
                Send(session, entry);
                return;
            }
            room.Objects.Remove(request.ViewId);
        }
        else if (!ViewIds.IsSceneView(request.ViewId) || room.DestroyedSceneViews.Contains(request.ViewId))
        {
            // An unknown id or a scene view destroyed earlier: repeating a destroy changes nothing
            // and gets no answer.
            return;
        }
        else if (mayDestroy && room.DestroyedSceneViews.Count >= WireLimits.MaxIdList)
        {
            // Joiners read at most this many destroyed scene views; the room keeps its scene objects past it.
            Fail(session, OperationCode.Destroy, ReturnCode.InvalidArguments, $"At most {WireLimits.MaxIdList} scene views are destroyed in one room.");
            return;
        }
        else if (mayDestroy)
        {
            room.DestroyedSceneViews.Add(request.ViewId);
            // OnTransferOwnership ignores destroyed scene views, so no owner is recorded for this
            // one again.
            room.SceneOwners.Remove(request.ViewId);
        }
        else
        {
            Fail(session, OperationCode.Destroy, ReturnCode.OperationNotAllowed, $"Scene view {request.ViewId} is not the sender's to destroy.");
            return;
        }
        Broadcast(room, new DestroyedMessage([request.ViewId]), except: member);
    }

    private void OnDestroyPlayerObjects(PeerSession session, DestroyPlayerObjectsMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        if (request.Actor != member.Actor && member.Actor != room.MasterActor)
        {
            Fail(session, OperationCode.Destroy, ReturnCode.OperationNotAllowed, "Only the master client destroys another player's objects.");
            return;
        }
        // The ids are copied to a list before removal, since the query run again afterwards would
        // find nothing to broadcast. Only entries in room.Objects are matched, by current owner
        // rather than creator.
        var ids = room.Objects.Values.Where(e => e.OwnerActor == request.Actor).Select(e => e.ViewId).ToList();
        foreach (var id in ids) room.Objects.Remove(id);
        if (ids.Count > 0) Broadcast(room, new DestroyedMessage(ids));
    }

    private void OnTransferOwnership(PeerSession session, TransferOwnershipMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        bool cached = room.Objects.TryGetValue(request.ViewId, out var entry);
        bool exists = cached || (ViewIds.IsSceneView(request.ViewId) && !room.DestroyedSceneViews.Contains(request.ViewId));
        if (!exists) return;
        int owner = room.OwnerOf(request.ViewId);
        bool allowed = member.Actor == owner || member.Actor == room.MasterActor;
        // Owner 0 means no player and needs no lookup; any other target must be found in the room.
        bool validTarget = request.NewOwner == 0 || room.Find(request.NewOwner) is not null;
        if (!allowed || !validTarget)
        {
            // Lack of permission outranks a bad target: a stranger naming an absent actor gets
            // OperationNotAllowed, the owner doing so gets InvalidArguments.
            Fail(session, OperationCode.TransferOwnership, allowed ? ReturnCode.InvalidArguments : ReturnCode.OperationNotAllowed,
                $"View {request.ViewId} stays with actor {owner}.");
            Send(session, new OwnershipChangedMessage(request.ViewId, owner));
            return;
        }
        // A cached entry carries its owner itself. For a scene view, owner 0 is stored as the
        // absence of a record: giving it to actor 3 adds one, giving it back to 0 removes it.
        if (cached) room.Objects[request.ViewId] = entry! with { OwnerActor = request.NewOwner };
        else if (request.NewOwner == 0) room.SceneOwners.Remove(request.ViewId);
        else room.SceneOwners[request.ViewId] = request.NewOwner;
        // The sender is included here, so it learns from this message that the transfer went
        // through.
        Broadcast(room, new OwnershipChangedMessage(request.ViewId, request.NewOwner));
    }
}
