namespace Ragfall.Game.Character;

/// <summary>A death reported by the victim's client, as every client hears it, in the server's order; the killer is -1 for a suicide.</summary>
public readonly record struct DeathReport(int VictimUid, int KillerUid);
