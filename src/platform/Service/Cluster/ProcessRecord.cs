namespace Ragfall.Service.Cluster;

/// <summary>
/// A live process as the directory holds it: where players reach it and how busy it is.
/// <paramref name="Beat"/> counts its heartbeats; <paramref name="Users"/>, <paramref name="Rooms"/> and <paramref name="Seated"/>
/// (players in its rooms, and the makers of rooms about to be made there) are as at that beat.
/// </summary>
internal sealed record ProcessRecord(string Address, long Beat, int Users, int Rooms, int Seated, bool Full, Dictionary<string, VersionLoad> Versions, Dictionary<string, int>? Creators);
