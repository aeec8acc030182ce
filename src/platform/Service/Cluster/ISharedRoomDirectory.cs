using Ragfall.Protocol.Codes;
using Ragfall.Service.Rooms;

namespace Ragfall.Service.Cluster;

/// <summary>
/// A room directory that several service processes share. The service's loop never waits on it:
/// every question is answered later, inside <see cref="DeliverAnswers"/>, which the loop calls at
/// each update; a store that is slow or gone delays only these answers, never the rooms.
/// </summary>
public interface ISharedRoomDirectory : IRoomDirectory, IDisposable
{
    /// <summary>Whether the store answered lately; while it does not, what needs it is refused at once.</summary>
    bool IsAvailable { get; }

    /// <summary>Runs the answers that arrived since the last call, on the caller's (the loop's) thread.</summary>
    void DeliverAnswers();

    /// <summary>This process's load, sent with its next heartbeat and used to place rooms.</summary>
    void ReportLoad(ProcessLoad load);

    /// <summary>Which process holds the room.</summary>
    void Find(string version, string roomName, Action<RoomLocation> answer);

    /// <summary>Takes the name for a new room of up to <paramref name="maxPlayers"/> players (0: no limit of its own) on the least loaded live process (this one on a tie).</summary>
    void Place(string version, string roomName, int maxPlayers, Action<RoomLocation> answer);

    /// <summary>A room placed here is about to be made from a seat another process reserved.</summary>
    void ExpectCreation(string version, string roomName, int maxPlayers);

    /// <summary>A name taken for a room here that was not made after all.</summary>
    void DropClaim(string version, string roomName);

    /// <summary>Stores a one-time seat; answers its secret token, or null when the store failed.</summary>
    void Reserve(SeatReservation seat, Action<string?> answer);

    /// <summary>Takes a seat reserved on this process for the user, once; null when unknown, used, expired or another's.</summary>
    void TakeSeat(string token, string userId, Action<SeatReservation?> answer);

    /// <summary>Adds the listings of other processes' rooms that changed since the last call.</summary>
    void TakeRemoteChanges(string version, List<RoomInfo> changes);

    /// <summary>Players and rooms of a version on the other live processes.</summary>
    (int Players, int Rooms) RemoteLoad(string version);

    /// <summary>Rooms the other live processes hold that this user, and this address, created: the limits on rooms count every process.</summary>
    (int ByUser, int ByAddress) RemoteRoomsOf(string userId, string address);
}

/// <summary>
/// What the service tells the other processes about itself at each heartbeat, besides the rooms
/// the directory counts itself. <paramref name="Creators"/> counts its rooms by
/// <see cref="DirectoryKeys.CreatorOf"/> and <see cref="DirectoryKeys.AddressOf"/>.
/// </summary>
public sealed record ProcessLoad(int Users, bool Full, IReadOnlyDictionary<string, VersionLoad> Versions, IReadOnlyDictionary<string, int> Creators);

public sealed record VersionLoad(int Players, int Rooms);

public enum RoomPlace
{
    /// <summary>On this process (or to be made here).</summary>
    Here,

    /// <summary>Its name is this process's but the room is not made yet: its maker is on the way with a seat.</summary>
    Placing,

    /// <summary>On another live process, at <see cref="RoomLocation.Address"/>.</summary>
    Elsewhere,

    /// <summary>No live process holds it.</summary>
    Nowhere,

    /// <summary>The name is another live process's.</summary>
    Taken,

    /// <summary>The directory did not answer.</summary>
    Unavailable,
}

public sealed record RoomLocation(RoomPlace Place, string? ProcessId = null, string? Address = null);

/// <summary>
/// A seat on <paramref name="ProcessId"/> for one user: the join request it takes there.
/// <paramref name="MakesRoom"/> marks the seat of the player whose request placed the room there;
/// any other waits there for the room while it is being placed.
/// </summary>
public sealed record SeatReservation(string Version, string UserId, string ProcessId, byte[] Request, bool MakesRoom = false);
