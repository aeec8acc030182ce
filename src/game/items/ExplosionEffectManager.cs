using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Items;

/// <summary>
/// The killing blast of grenades and missiles, which also shakes every nearby camera. Each receiver
/// in its reach takes it once: players die, shields stun their holders, zombies die.
/// </summary>
public sealed class ExplosionEffectManager : BlastEffect
{
    public AudioClip[] explosionSounds = [];

    protected override void Start()
    {
        GoOff(explosionSounds.Length > 0 ? explosionSounds[Rng.Range(0, explosionSounds.Length)] : null);
        CameraShake.cameraShake?.Shake(Transform.Position);
    }

    protected override void Hit(GameObject target, Vector3 centre)
    {
        if (target.GetComponent<ExplosionReciever>() is { } receiver) receiver.RecieveExplosion(explosionForce, centre, explosionRadius, upwardsModifier);
    }
}
