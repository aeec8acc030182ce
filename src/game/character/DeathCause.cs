namespace Ragfall.Game.Character;

/// <summary>
/// What killed a player. The owner's client knows; the other clients hear only whether it was a
/// blast, so to them a kill zone, fire or bleeding is <see cref="Unknown"/>, as is a death a copy
/// learns of only from its owner's state.
/// </summary>
public enum DeathCause
{
    Unknown,
    KillZone,
    Fire,
    Bleeding,
    Blast,
}
