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
    public AudioClip[] ExplosionSounds = [];

    protected override void Start()
    {
        GoOff(ExplosionSounds.Length > 0 ? ExplosionSounds[Rng.Range(0, ExplosionSounds.Length)] : null);
        if (Match.TutorialLauncher.IsTutorial) Match.TriggerEvents.FireAround(Transform.Position, ExplosionRadius);
        CameraShake.Current?.Shake(Transform.Position);
    }

    public override bool Kills => true;

    protected override void Hit(GameObject target)
    {
        if (target.GetComponent<ExplosionReceiver>() is { } receiver) receiver.ReceiveExplosion(this);
    }
}
