/*
 * Keeps claims and lobby listings in one concurrent dictionary: claiming adds a null entry,
 * publishing fills it, and releasing drops both.
 */
using System.Collections.Concurrent;
using Ragfall.Protocol.Codes;

namespace Ragfall.Service.Rooms;

/// <summary>The room directory of a single service process.</summary>
public sealed class LocalRoomDirectory : IRoomDirectory
{
    private readonly ConcurrentDictionary<(string Version, string Room), RoomInfo?> rooms = new();

    public bool TryClaim(string version, string roomName) => rooms.TryAdd((version, roomName), null);

    public void Release(string version, string roomName) => rooms.TryRemove((version, roomName), out _);

    /// <summary>
    /// Needs an earlier claim: a listing whose name has no entry is ignored.
    /// </summary>
    public void Publish(string version, RoomInfo listing)
    {
        if (rooms.ContainsKey((version, listing.Name))) rooms[(version, listing.Name)] = listing;
    }

    /// <summary>
    /// The pattern also rejects null, so rooms claimed but not yet published stay out; ordinal
    /// order puts "B" before "a".
    /// </summary>
    public IReadOnlyList<RoomInfo> List(string version) =>
        rooms.Where(e => e.Key.Version == version && e.Value is { RemovedFromList: false })
            .Select(e => e.Value!)
            .OrderBy(r => r.Name, StringComparer.Ordinal)
            .ToList();
}
