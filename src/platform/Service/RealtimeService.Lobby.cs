using Ragfall.Multiplayer;
using Ragfall.Multiplayer.Protocol;
using Ragfall.Multiplayer.Transport;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private void OnJoinLobby(PeerSession session)
    {
        var space = session.Space!;
        if (session.Member is not null || !space.LobbyMembers.Add(session)) return;
        session.InLobby = true;
        SendRoomList([session], directory.List(space.Key));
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
            if (space.ChangedRooms.Count == 0 && space.RemovedRooms.Count == 0) continue;
            var changes = space.ChangedRooms.Values.Select(r => r.ToInfo(removed: false))
                .Concat(space.RemovedRooms.Select(name => new RoomInfo(name, false, false, true, 0, 0, new PropertyTable())))
                .ToList();
            space.ChangedRooms.Clear();
            space.RemovedRooms.Clear();
            if (space.LobbyMembers.Count > 0) SendRoomList(space.LobbyMembers, changes);
        }
    }

    /// <summary>Sends a list in parts of a few hundred rooms; the first part goes even when the list is empty.</summary>
    private void SendRoomList(IReadOnlyCollection<PeerSession> to, IReadOnlyList<RoomInfo> rooms)
    {
        const int part = 256;
        int start = 0;
        do
        {
            var bytes = writer.Encode(new RoomListMessage(rooms.Skip(start).Take(part).ToList()));
            foreach (var session in to) transport.Send(session.Peer, bytes, Delivery.Reliable);
            start += part;
        }
        while (start < rooms.Count);
    }
}
