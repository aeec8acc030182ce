namespace Ragfall.Service.Cluster;

/// <summary>A live process as the directory holds it: where players reach it and how busy it is.</summary>
internal sealed record ProcessRecord(string Address, int Users, int Rooms, bool Full, Dictionary<string, VersionLoad> Versions, Dictionary<string, int>? Creators);
