/*
 * Carries the lobby's traffic: a client's requests to enter and leave it, which are nothing but
 * their type byte, and the service's room list. WriteBody and Read of the room list must keep the
 * same field order, since the wire holds no field names.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

public sealed record JoinLobbyMessage : IMessage
{
    public MessageType Type => MessageType.JoinLobby;

    public void WriteBody(WireWriter w) { }
}

public sealed record LeaveLobbyMessage : IMessage
{
    public MessageType Type => MessageType.LeaveLobby;

    public void WriteBody(WireWriter w) { }
}

/// <summary>Rooms that changed since the last list (all of them right after joining the lobby).</summary>
public sealed record RoomListMessage(IReadOnlyList<RoomInfo> Rooms) : IMessage
{
    public MessageType Type => MessageType.RoomList;

    public void WriteBody(WireWriter w)
    {
        w.WriteVarUInt((ulong)Rooms.Count);
        foreach (var room in Rooms)
        {
            w.WriteString(room.Name);
            // Three booleans share one byte: open is 1, visible is 2, removed is 4. A room that is
            // open and visible but not removed gives 3.
            w.WriteByte((byte)((room.IsOpen ? 1 : 0) | (room.IsVisible ? 2 : 0) | (room.RemovedFromList ? 4 : 0)));
            w.WriteVarInt(room.PlayerCount);
            w.WriteVarInt(room.MaxPlayers);
            PropertyCodec.Write(w, room.CustomProperties);
        }
    }

    public static RoomListMessage Read(ref WireReader r)
    {
        var rooms = new RoomInfo[r.ReadCount(WireLimits.MaxRoomListEntries)];
        for (int i = 0; i < rooms.Length; i++)
        {
            string name = r.ReadRequiredString(WireLimits.MaxNameBytes);
            byte flags = r.ReadByte();
            // Arguments are evaluated left to right, so the player count is read before the
            // maximum, as WriteBody wrote them.
            rooms[i] = new RoomInfo(name, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, r.ReadVarInt32(), r.ReadVarInt32(), PropertyCodec.Read(ref r));
        }
        return new RoomListMessage(rooms);
    }
}
