using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    /// <summary>
    /// A joiner gets the space's room list as it was encoded at the last room-list update, and the
    /// changes since with the next one; joining costs the sender what the list costs to send.
    /// </summary>
    private void OnJoinLobby(PeerSession session)
    {
        var space = session.Space!;
        if (session.Member is not null || !space.LobbyMembers.Add(session)) return;
        session.InLobby = true;
        space.LobbyList ??= EncodeRoomList(LobbyListing(space));
        int bytes = 0;
        foreach (var part in space.LobbyList)
        {
            SendRaw(session.Peer, part, Delivery.Reliable);
            bytes += part.Length;
        }
        session.Flood.Charge(bytes);
    }

    private void OnLeaveLobby(PeerSession session)
    {
        session.InLobby = false;
        session.Space!.LobbyMembers.Remove(session);
    }

    /// <summary>The room's listing changed: the directory learns it now, lobby members at the next room-list update.</summary>
    private void MarkListingChanged(ServiceRoom room)
    {
        directory.Publish(room.Space.Key, room.ToInfo(removed: false));
        room.Space.ChangedRooms[room.Name] = room;
    }

    private void SendRoomListChanges()
    {
        foreach (var space in spaces.Values)
        {
            var remote = RemoteListChanges(space);
            if (space.ChangedRooms.Count == 0 && space.RemovedRooms.Count == 0 && remote.Count == 0) continue;
            var changes = new List<RoomInfo>(space.ChangedRooms.Count + space.RemovedRooms.Count + remote.Count);
            changes.AddRange(remote);
            foreach (var room in space.ChangedRooms.Values) changes.Add(room.ToInfo(removed: false));
            foreach (var name in space.RemovedRooms) changes.Add(new RoomInfo(name, false, false, true, 0, 0, new PropertyTable()));
            space.ChangedRooms.Clear();
            space.RemovedRooms.Clear();
            // Joiners from now on get the list with these changes in it, encoded once for all of them.
            space.LobbyList = null;
            if (space.LobbyMembers.Count == 0) continue;
            foreach (var part in EncodeRoomList(changes))
                foreach (var session in space.LobbyMembers) SendRaw(session.Peer, part, Delivery.Reliable);
        }
    }

    /// <summary>What a lobby joiner is shown: at most the configured count, open rooms with free places first.</summary>
    private List<RoomInfo> LobbyListing(VersionSpace space)
    {
        var rooms = directory.List(space.Key);
        var listing = new List<RoomInfo>(Math.Min(rooms.Count, settings.MaxLobbyListRooms));
        foreach (bool joinable in (bool[])[true, false])
            foreach (var room in rooms)
                if (listing.Count < settings.MaxLobbyListRooms && (room.IsOpen && room.PlayerCount < room.MaxPlayers) == joinable) listing.Add(room);
        return listing;
    }

    /// <summary>A list in messages that each stay deliverable; the first goes even when the list is empty.</summary>
    private List<byte[]> EncodeRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        int longestEntry = WireLimits.MaxNameBytes + 2 + 1 + 2 * WireLimits.MaxVarIntBytes + settings.MaxLobbyEntryBytes;
        int part = Math.Min(WireLimits.MaxRoomListEntries, WireLimits.MaxDeliveryBytes / longestEntry - 1);
        var parts = new List<byte[]>();
        int start = 0;
        do
        {
            int count = Math.Min(part, rooms.Count - start);
            var slice = new RoomInfo[count];
            for (int i = 0; i < count; i++) slice[i] = rooms[start + i];
            parts.Add(writer.Encode(new RoomListMessage(slice)).ToArray());
            start += part;
        }
        while (start < rooms.Count);
        return parts;
    }
}
