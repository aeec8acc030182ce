/*
 * Carries rooms from creation to closing: it admits players, seats them, lets them go, keeps a
 * master client chosen and ends rooms whose time is up. A join goes from OnJoinRoom to CreateRoom,
 * JoinExisting or Rejoin, and a success on any of these paths ends in Seat, which links session
 * and member to each other. A departure goes through LeaveRoom, which cuts that link and either
 * keeps the member as inactive or passes it to RemoveForGood. Housekeeping calls ExpireRoom to
 * remove inactive members and close empty rooms. CreateRoom raises roomCount, roomsByCreator and
 * roomsByAddress and ExpireRoom lowers them, so the two must stay in step.
 */
using System.Runtime.InteropServices;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    /// <summary>The longest time-to-live, in the service's milliseconds, that a room's options may ask for.</summary>
    private int MaxRoomTtlMs => (int)(settings.MaxRoomTtl * 1000);

    /// <summary>Whether a room may take these counts and times: players within the service's bound, times within the longest room life.</summary>
    private bool OptionsInRange(int? maxPlayers, int? playerTtl, int? emptyRoomTtl, int leastPlayers) =>
        (maxPlayers is null || (maxPlayers >= leastPlayers && maxPlayers <= settings.MaxPlayersPerRoom))
        && (playerTtl is null || (playerTtl >= -1 && playerTtl <= MaxRoomTtlMs))
        && (emptyRoomTtl is null || (emptyRoomTtl >= 0 && emptyRoomTtl <= MaxRoomTtlMs));

    private void OnJoinRoom(PeerSession session, JoinRoomMessage join)
    {
        var op = join.Mode == JoinMode.Create ? OperationCode.CreateRoom : OperationCode.JoinRoom;
        if (session.Member is not null)
        {
            Fail(session, op, ReturnCode.OperationNotAllowed, "The player is in a room already.");
            return;
        }
        // A true result ends the handling here, before the nickname is stored or the rooms of this
        // space are searched.
        if (RouteJoin(session, join, op)) return;
        session.NickName = join.NickName;
        var space = session.Space!;
        // A null or empty name finds no room: Create and JoinOrCreate then make one under a
        // generated name, while Join and Rejoin fall through to the default case and fail.
        var room = join.RoomName is { Length: > 0 } name ? space.Rooms.GetValueOrDefault(name) : null;
        // The guards pair each mode with whether the room was found, so JoinOrCreate appears
        // twice: it creates without a room and joins with one. The default case takes what is
        // left, such as Join or Rejoin of a missing room.
        switch (join.Mode)
        {
            case JoinMode.Create when room is not null:
                Fail(session, op, ReturnCode.GameIdAlreadyExists, $"A game named '{room.Name}' exists already.");
                break;
            case JoinMode.Create or JoinMode.JoinOrCreate when room is null:
                CreateRoom(session, join, op);
                break;
            case JoinMode.Join or JoinMode.JoinOrCreate when room is not null:
                JoinExisting(session, room, join);
                break;
            case JoinMode.Rejoin when room is not null:
                Rejoin(session, room, join.RejoinToken);
                break;
            default:
                Fail(session, op, ReturnCode.GameDoesNotExist, $"There is no game named '{join.RoomName}'.");
                break;
        }
    }

    /// <summary>
    /// Until the name is claimed the new room is only a local object, so every refusal before that
    /// can simply return with nothing to undo.
    /// </summary>
    private void CreateRoom(PeerSession session, JoinRoomMessage join, OperationCode op)
    {
        var options = join.Options ?? new RoomOptions();
        // A MaxPlayers of 0 asks for no particular maximum and is passed as null, which skips the
        // range check. Other values must lie between 1 and the service's bound: with a bound of
        // 16, 16 passes and 17 is refused.
        if (!OptionsInRange(options.MaxPlayers == 0 ? null : options.MaxPlayers, options.PlayerTtl, options.EmptyRoomTtl, leastPlayers: 1))
        {
            Fail(session, op, ReturnCode.InvalidArguments, "The room options are out of range.");
            return;
        }
        if (TemplateRules.Problem(options.TemplateRules ?? [], settings.MaxObjectsPerRoom) is { } badRule)
        {
            Fail(session, op, ReturnCode.InvalidArguments, badRule);
            return;
        }
        // The caps are tested in the order service, user, address, and the first one reached
        // supplies the message. The counts do not include the new room yet, hence the >=: a user
        // with 3 rooms under a cap of 3 is refused a fourth.
        var (byUser, byAddress) = RoomsCreatedBy(session);
        string? full = RoomCount >= settings.MaxRooms ? "The service holds as many rooms as it may."
            : byUser >= settings.MaxRoomsPerUser ? $"A user keeps at most {settings.MaxRoomsPerUser} rooms open."
            : byAddress >= settings.MaxRoomsPerAddress ? $"An address keeps at most {settings.MaxRoomsPerAddress} rooms open."
            : null;
        if (full is not null)
        {
            log.Warning($"{session} from {session.Address}: a room was refused: {full}");
            Fail(session, op, ReturnCode.OperationNotAllowed, full);
            return;
        }
        var space = session.Space!;
        string name = join.RoomName is { Length: > 0 } given ? given : $"Room_{Guid.NewGuid():N}";
        var room = new ServiceRoom(space, name, options, session.UserId, session.Address, settings.MaxPlayersPerRoom, clock.Now);
        var roomProperties = options.CustomRoomProperties ?? new PropertyTable();
        // The second check runs only when the first finds nothing wrong. An empty store stands in
        // for the table of the player who has no place yet, and joining: true adds the overhead of
        // that place to the snapshot's growth.
        if ((OverLimits(room, room.Properties, roomProperties, joining: false) ?? OverLimits(room, new PropertyStore(), join.PlayerProperties, joining: true)) is { } reason)
        {
            Fail(session, op, ReturnCode.InvalidArguments, reason);
            return;
        }
        // The claim is the last step that can refuse. A refusal after it would have to release the
        // name again, which otherwise happens when ExpireRoom closes the room.
        if (!directory.TryClaim(space.Key, name))
        {
            Fail(session, op, ReturnCode.GameIdAlreadyExists, $"A game named '{name}' exists already.");
            return;
        }
        room.Properties.Apply(roomProperties, measure);
        space.Rooms[name] = room;
        // These counts are keyed by the same user id and address that were given to the room,
        // because ExpireRoom finds the entries to lower through the room's creator fields.
        roomCount++;
        roomsByCreator[session.UserId] = roomsByCreator.GetValueOrDefault(session.UserId) + 1;
        roomsByAddress[session.Address] = roomsByAddress.GetValueOrDefault(session.Address) + 1;
        log.Info($"{session} created room '{name}' for {room.MaxPlayers} players.");
        var member = room.AddMember(session.UserId, session.NickName);
        member.Properties.Apply(join.PlayerProperties, measure);
        Seat(session, member, created: true);
    }

    private void JoinExisting(PeerSession session, ServiceRoom room, JoinRoomMessage join)
    {
        var known = room.FindUser(session.UserId);
        // This comes before the open and full checks, so a player who still has a place can take
        // it back in a closed or full room.
        if (known is not null)
        {
            // A player joining by name with its place's token takes the place back: a game started
            // again after a crash comes in before the service has noticed the old connection died.
            if (join.RejoinToken == known.RejoinToken) Rejoin(session, room, join.RejoinToken);
            else Fail(session, OperationCode.JoinRoom, ReturnCode.UserAlreadyInRoom, "This user is in the game already.");
            return;
        }
        if (!room.IsOpen)
        {
            Fail(session, OperationCode.JoinRoom, ReturnCode.GameClosed, $"The game '{room.Name}' is closed.");
            return;
        }
        if (room.IsFull)
        {
            Fail(session, OperationCode.JoinRoom, ReturnCode.GameFull, $"The game '{room.Name}' is full.");
            return;
        }
        if (OverLimits(room, new PropertyStore(), join.PlayerProperties, joining: true) is { } reason)
        {
            Fail(session, OperationCode.JoinRoom, ReturnCode.InvalidArguments, reason);
            return;
        }
        // The member argument is null because the joiner has no actor in the room yet.
        if (room.PlayerOwnedKeys.PlayerWriteRefusal(room, null, join.PlayerProperties) is { } taken)
        {
            log.Warning($"{session}: a join with another player's identity was refused: {taken}");
            Fail(session, OperationCode.JoinRoom, ReturnCode.OperationNotAllowed, taken);
            return;
        }
        var member = room.AddMember(session.UserId, session.NickName);
        // The properties go in before Seat, which builds the joiner's snapshot and the description
        // sent to the others.
        member.Properties.Apply(join.PlayerProperties, measure);
        Seat(session, member, created: false);
    }

    /// <summary>
    /// A player takes back its place with the place's token. When the service has not noticed yet
    /// that the old connection died, the new one takes over and the old one is closed.
    /// </summary>
    private void Rejoin(PeerSession session, ServiceRoom room, string? token)
    {
        var member = room.FindUser(session.UserId);
        // The place is looked up by user id and the token must match as well. Both failures give
        // the same answer.
        if (member is null || token != member.RejoinToken)
        {
            Fail(session, OperationCode.JoinRoom, ReturnCode.RejoinerNotFound, $"The player is no longer in '{room.Name}'.");
            return;
        }
        // Both links are cut before Disconnect, which reaches LeaveRoom through Forget. With the
        // link still there, LeaveRoom would announce the player as gone and, with a PlayerTtl of
        // 0, remove the very place that is being taken back.
        if (member.Session is { } old)
        {
            old.Member = null;
            member.Session = null;
            Disconnect(old, DisconnectCause.DisconnectByServerLogic);
        }
        Seat(session, member, created: false);
    }

    /// <summary>Makes the member active on this connection and tells everyone: the joiner gets the room and its objects.</summary>
    private void Seat(PeerSession session, RoomMember member, bool created)
    {
        var room = member.Room;
        session.InLobby = false;
        room.Space.LobbyMembers.Remove(session);
        member.Session = session;
        member.NickName = session.NickName;
        session.Member = member;
        // Clearing this stops the countdown by which ExpireRoom closes an empty room.
        room.EmptySince = null;
        // Tested after the member has its session, so the joiner itself can be chosen: in a new
        // room, or one with only inactive players, it becomes master.
        bool newMaster = room.Find(room.MasterActor) is not { IsActive: true };
        if (newMaster) room.MasterActor = room.LowestActiveActor();

        Send(session, room.SnapshotFor(member, created));
        foreach (var entry in room.Objects.Values) Send(session, entry);
        // Destroyed scene views and scene owners are kept apart from room.Objects, so a joiner is
        // told of them in messages of their own.
        if (room.DestroyedSceneViews.Count > 0) Send(session, new DestroyedMessage(room.DestroyedSceneViews.ToList()));
        foreach (var (view, owner) in room.SceneOwners) Send(session, new OwnershipChangedMessage(view, owner));

        // The joiner is left out of both broadcasts, having had its snapshot after the master was
        // settled. The join goes first because the master message may name the actor it
        // introduces.
        Broadcast(room, new PlayerJoinedMessage(room.Describe(member)), except: member);
        if (newMaster) Broadcast(room, new MasterChangedMessage(room.MasterActor), except: member);
        MarkListingChanged(room);
        log.Info($"{session} is actor {member.Actor} in room '{room.Name}'.");
    }

    /// <summary>The connection leaves its room: as an inactive player when asked and the room keeps players, else for good.</summary>
    private void LeaveRoom(PeerSession session, bool becomeInactive)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        // Cutting both links first keeps the broadcasts below from reaching the leaver. It also
        // makes a second call harmless: after OnCloseConnection, Disconnect comes here again and
        // returns at the null member.
        session.Member = null;
        member.Session = null;
        // Updates meant for the old connection must not reach a new one after a quick rejoin. The
        // player's entry in streamRecipients stays, and when it falls due an empty batch sends
        // nothing and only resets the queued flag.
        member.StreamBatch?.Clear();
        // A PlayerTtl of 0 keeps no places, a positive one keeps them for that many milliseconds,
        // and -1 keeps them without a time limit of their own.
        if (becomeInactive && room.PlayerTtl != 0)
        {
            member.InactiveSince = clock.Now;
            Broadcast(room, new PlayerLeftMessage(member.Actor, BecameInactive: true));
            log.Info($"{session} left room '{room.Name}' as inactive actor {member.Actor}.");
        }
        else
        {
            RemoveForGood(member);
            log.Info($"{session} left room '{room.Name}'.");
        }
        // This has to follow the departure, so that the leaver is no longer active when the lowest
        // actor is looked for. Inactive members do not stop the room from counting as empty.
        PickMasterIfGone(room);
        if (!room.ActiveMembers.Any()) room.EmptySince = clock.Now;
        MarkListingChanged(room);
    }

    /// <summary>
    /// The member's place goes. Its objects are destroyed when the room cleans up after leavers or
    /// the object asked for it; otherwise they pass to the room, like its scene objects.
    /// </summary>
    private void RemoveForGood(RoomMember member)
    {
        var room = member.Room;
        // Choosing a new master and marking the listing are left to the caller.
        room.RemoveMember(member);
        Broadcast(room, new PlayerLeftMessage(member.Actor, BecameInactive: false));
        var destroyed = new List<int>();
        // The loop walks a copy because its body removes and replaces entries of room.Objects.
        foreach (var entry in room.Objects.Values.Where(e => e.OwnerActor == member.Actor).ToList())
        {
            if (room.CleanupCacheOnLeave || entry.Flags.HasFlag(InstantiateFlags.DestroyWithOwner))
            {
                room.Objects.Remove(entry.ViewId);
                destroyed.Add(entry.ViewId);
            }
            else
            {
                room.Objects[entry.ViewId] = entry with { OwnerActor = 0 };
                Broadcast(room, new OwnershipChangedMessage(entry.ViewId, 0));
            }
        }
        foreach (var view in room.SceneOwners.Where(e => e.Value == member.Actor).Select(e => e.Key).ToList())
        {
            room.SceneOwners.Remove(view);
            Broadcast(room, new OwnershipChangedMessage(view, 0));
        }
        // The destroyed objects go out in one message, while each change of owner above has its
        // own.
        if (destroyed.Count > 0) Broadcast(room, new DestroyedMessage(destroyed));
    }

    /// <summary>The master client is the lowest active actor once the previous one has gone or gone inactive.</summary>
    private void PickMasterIfGone(ServiceRoom room)
    {
        if (room.Find(room.MasterActor) is { IsActive: true }) return;
        int next = room.LowestActiveActor();
        // The result is 0 when nobody is active. With actors 2, 3 and 5 and master 2 gone, 3 takes
        // over; when the last active player goes, the master becomes 0 and nothing is sent, as
        // there is nobody to receive it.
        if (next == room.MasterActor) return;
        room.MasterActor = next;
        if (next != 0) Broadcast(room, new MasterChangedMessage(next));
    }

    /// <summary>Inactive players whose time is up leave for good; an empty room ends after its own time-to-live.</summary>
    private void ExpireRoom(ServiceRoom room, double now)
    {
        if (room.PlayerTtl > 0)
        {
            // Times to live are in milliseconds and the clock in seconds, so 1500 becomes 1.5;
            // dividing by 1000.0 keeps the fraction. The list is a copy because RemoveForGood
            // changes the members.
            foreach (var member in room.Members.Where(m => !m.IsActive && now - m.InactiveSince >= room.PlayerTtl / 1000.0).ToList())
            {
                RemoveForGood(member);
                log.Info($"Actor {member.Actor} of room '{room.Name}' did not come back in time.");
                MarkListingChanged(room);
            }
        }
        if (room.EmptySince is not { } since || now - since < room.EmptyRoomTtl / 1000.0) return;
        // Members who still hold places keep the room open unless PlayerTtl is negative. With an
        // EmptyRoomTtl of 0 and a PlayerTtl of 60000, the room closes about a minute after its
        // last player went inactive. With -1 those places would never run out, so the room ends
        // despite them.
        if (room.MemberCount > 0 && room.PlayerTtl >= 0) return;
        var space = room.Space;
        space.Rooms.Remove(room.Name);
        roomCount--;
        // The decrement works in place through a reference to the dictionary's value, so the key
        // must exist; a missing one would throw. Entries that reach zero are removed, so users
        // without rooms take no space.
        if (--CollectionsMarshal.GetValueRefOrNullRef(roomsByCreator, room.CreatorUserId) == 0) roomsByCreator.Remove(room.CreatorUserId);
        if (--CollectionsMarshal.GetValueRefOrNullRef(roomsByAddress, room.CreatorAddress) == 0) roomsByAddress.Remove(room.CreatorAddress);
        // A change still waiting for the lobby list is dropped, so the closed room is recorded as
        // removed and not also as changed.
        space.ChangedRooms.Remove(room.Name);
        space.RemovedRooms.Add(room.Name);
        directory.Release(space.Key, room.Name);
        log.Info($"Room '{room.Name}' closed.");
        // This must follow the removal from space.Rooms, since a space is released only when it
        // has no rooms and no sessions.
        ReleaseIfUnused(space);
    }

    private void OnSetRoomOptions(PeerSession session, SetRoomOptionsMessage change)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        bool masterOnly = change.MaxPlayers.HasValue || change.IsOpen.HasValue || change.IsVisible.HasValue || change.PlayerTtl.HasValue || change.EmptyRoomTtl.HasValue;
        short code = ReturnCode.Ok;
        // Rights are tested before ranges. The least maximum is the member count, inactive places
        // included, so a room with 5 members refuses 4. Unlike at creation, 0 is out of range
        // here.
        if (masterOnly && member.Actor != room.MasterActor) code = ReturnCode.OperationNotAllowed;
        else if (!OptionsInRange(change.MaxPlayers, change.PlayerTtl, change.EmptyRoomTtl, leastPlayers: Math.Max(1, room.MemberCount))) code = ReturnCode.InvalidArguments;
        if (code != ReturnCode.Ok)
        {
            Fail(session, OperationCode.SetRoomOptions, code, "The room options were not changed.");
            // The sender gets the options still in force, so that its own copy matches the room
            // again.
            Send(session, room.ToOptions());
            return;
        }
        // A null field leaves its option as it was. All fields were checked beforehand, so a
        // request is applied whole or not at all.
        room.MaxPlayers = change.MaxPlayers ?? room.MaxPlayers;
        room.IsOpen = change.IsOpen ?? room.IsOpen;
        room.IsVisible = change.IsVisible ?? room.IsVisible;
        room.PlayerTtl = change.PlayerTtl ?? room.PlayerTtl;
        room.EmptyRoomTtl = change.EmptyRoomTtl ?? room.EmptyRoomTtl;
        Broadcast(room, room.ToOptions());
        MarkListingChanged(room);
    }

    private void OnSetMasterClient(PeerSession session, SetMasterClientMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        // The pattern fails for an unknown actor as well as an inactive one, so both are refused
        // alike.
        if (member.Actor != room.MasterActor || room.Find(request.Actor) is not { IsActive: true })
        {
            Fail(session, OperationCode.SetMasterClient, ReturnCode.OperationNotAllowed, "Only the master client hands over, to an active player.");
            return;
        }
        room.MasterActor = request.Actor;
        Broadcast(room, new MasterChangedMessage(request.Actor));
    }

    /// <summary>The master client removes a player: it leaves for good and its connection is closed.</summary>
    private void OnCloseConnection(PeerSession session, CloseConnectionMessage request)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        var target = room.Find(request.Actor);
        if (member.Actor != room.MasterActor || target is null || target == member)
        {
            Fail(session, OperationCode.CloseConnection, ReturnCode.OperationNotAllowed, "Only the master client removes other players.");
            return;
        }
        log.Info($"{session} removed actor {target.Actor} from room '{room.Name}'.");
        if (target.Session is { } kicked)
        {
            // Leaving comes before the disconnect because Disconnect by itself would leave the
            // room with becomeInactive: true, and the removed player could keep its place.
            LeaveRoom(kicked, becomeInactive: false);
            Disconnect(kicked, DisconnectCause.DisconnectByServerLogic);
        }
        else
        {
            // An inactive target has no connection to close. The sender is the active master, so
            // neither the master nor the room's empty time needs another look.
            RemoveForGood(target);
            MarkListingChanged(room);
        }
    }
}
