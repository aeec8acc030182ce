using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// A death of an avatar as its copy saw it.
/// </summary>
/// <param name="KillerUid">The player credited: on the owner's copy the killer resolved from the blast or the last touch
/// (-1 for a suicide, the victim's own UID when it pushed itself); on the other copies the blast's owner, or -1.</param>
/// <param name="Cause">What killed the player, as far as this copy knows.</param>
/// <param name="Velocity">How fast the body flies off; zero for a blast, whose push follows as <see cref="AvatarLife.BodyBlasted"/>.</param>
/// <param name="BodyPosition">Where the owner saw the body fall, when the call carried it.</param>
public readonly record struct AvatarDeath(int KillerUid, DeathCause Cause, Vector3 Velocity, Vector3? BodyPosition);

