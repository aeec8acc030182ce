using System.Security.Cryptography;
using System.Text;

namespace Ragfall.Service.Cluster;

/// <summary>
/// The names of everything the service keeps in Redis. A room is keyed by its version and name
/// with the version's length in front, so no version or name can pass for another. A seat's key
/// is a hash of its token: whoever reads the store learns no seat a player could present.
/// </summary>
internal static class DirectoryKeys
{
    public const string Prefix = "ragfall:";

    /// <summary>The ids of processes that registered; each one's record says whether it still lives.</summary>
    public const string Processes = Prefix + "processes";

    /// <summary>Each process's load as it counts it itself at each heartbeat, by process id.</summary>
    public const string Loads = Prefix + "loads";

    /// <summary>
    /// Rooms placed on a process that it has not counted in its own load yet: their makers are on
    /// the way. By room, "EXPIRY:WEIGHT": until when it counts (Redis's milliseconds), and for how much.
    /// </summary>
    public static string ComingRooms(string processId) => Prefix + "coming-rooms:" + processId;

    /// <summary>Where a process's record key starts; its id follows.</summary>
    public const string ProcessPrefix = Prefix + "process:";

    public static string Process(string id) => ProcessPrefix + id;

    /// <summary>The lobby listings of a process's rooms, by <see cref="Room"/>.</summary>
    public static string Rooms(string processId) => Prefix + "rooms:" + processId;

    /// <summary>Which process a room name belongs to.</summary>
    public static string Name(string roomKey) => Prefix + "name:" + roomKey;

    public static string Seat(string token) => Prefix + "seat:" + Hash(token);

    /// <summary>Who made rooms, as the process records count them: hashed, so the store shows no user's id or address.</summary>
    public static string CreatorOf(string userId) => "u" + Hash(userId)[..24];

    public static string AddressOf(string address) => "a" + Hash(address)[..24];

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Room(string version, string name) => $"{version.Length}:{version}:{name}";

    /// <summary>A room key back to its version and name; false for what no process wrote.</summary>
    public static bool TryParseRoom(string key, out string version, out string name)
    {
        version = name = "";
        int colon = key.IndexOf(':');
        if (colon <= 0 || !int.TryParse(key.AsSpan(0, colon), out int length) || length < 0 || colon + 1 + length >= key.Length || key[colon + 1 + length] != ':') return false;
        version = key.Substring(colon + 1, length);
        name = key[(colon + 2 + length)..];
        return true;
    }
}
