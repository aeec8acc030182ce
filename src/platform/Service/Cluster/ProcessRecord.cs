namespace Ragfall.Service.Cluster;

/// <summary>A live process as the directory holds it: where players reach it and what it holds.</summary>
internal sealed record ProcessRecord(string Address, Dictionary<string, VersionLoad> Versions, Dictionary<string, int>? Creators);
