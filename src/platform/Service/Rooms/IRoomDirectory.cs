using Ragfall.Protocol.Codes;

namespace Ragfall.Service.Rooms;

/// <summary>
/// Which rooms exist, by game version. One service process keeps it in memory; several processes
/// can share one implementation over a common store, so room names stay unique across them and
/// every lobby sees every listed room.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Takes a room name; false when a room of that name already exists in that version.</summary>
    bool TryClaim(string version, string roomName);

    void Release(string version, string roomName);

    /// <summary>Stores the lobby listing of a room this process hosts.</summary>
    void Publish(string version, RoomInfo listing);

    /// <summary>Every listed room of a version.</summary>
    IReadOnlyList<RoomInfo> List(string version);
}
