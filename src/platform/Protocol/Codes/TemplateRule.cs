namespace Ragfall.Protocol.Codes;

/// <summary>
/// A rule a room declares at creation for one template of networked objects: who may make it
/// (any player, or only the master client for the room-wide objects) and how many of it one
/// player may have alive at once. A room that declares rules lets its members make only the
/// templates it names.
/// </summary>
public sealed record TemplateRule(string Resource, bool MasterOnly, int MaxPerPlayer);
