namespace Ragfall.Protocol.Codes;

/// <summary>
/// A rule a room declares at creation: a room property whose key is <see cref="Prefix"/> followed
/// by some text belongs to the player whose player property <see cref="PlayerKey"/> reads as that
/// text. Only that player writes it; the master client may remove it (for a player who left). A
/// player's <see cref="PlayerKey"/> is set once and no two players of the room share it.
/// </summary>
public sealed record KeyOwnership(string Prefix, string PlayerKey);
