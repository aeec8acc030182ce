using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Items;

/// <summary>The impulse blast: it throws the characters and zombies in its reach about without killing them.</summary>
public sealed class ImpulseEffectManager : BlastEffect
{
    protected override void Start() => GoOff(null);

    protected override void Hit(GameObject target, Vector3 centre)
    {
        if (target.GetComponent<CharacterNetworkManager>() is { } avatar) avatar.CallImpulseThrowSync(ExplosionForce, centre, ExplosionRadius, UpwardsModifier);
        else if (target.GetComponent<ZombieController>() is { ZombieRagdoll: { } zombie }) zombie.ImpulseEffect(ExplosionForce, centre, ExplosionRadius, UpwardsModifier);
    }
}
