using Ragfall.Service.Sessions;

namespace Ragfall.Service.Rooms;

/// <summary>
/// The rooms, lobby and users of one game and application version. Clients of different versions
/// live in different spaces and never see each other.
/// </summary>
internal sealed class VersionSpace(string key)
{
    public string Key { get; } = key;

    public Dictionary<string, ServiceRoom> Rooms { get; } = new();

    public HashSet<PeerSession> Sessions { get; } = new();

    public HashSet<PeerSession> LobbyMembers { get; } = new();

    /// <summary>Rooms whose listing changed since the last room-list update, with whether they are gone.</summary>
    public Dictionary<string, ServiceRoom> ChangedRooms { get; } = new();

    public HashSet<string> RemovedRooms { get; } = new();

    /// <summary>The room list for lobby joiners, encoded once after each room-list update; none until a joiner asks.</summary>
    public List<byte[]>? LobbyList { get; set; }

    public int PlayersInRooms => Sessions.Count(s => s.Member is not null);
}
