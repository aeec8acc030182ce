using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Items;

/// <summary>The impulse blast: it throws the characters and zombies in its reach about without killing them.</summary>
public sealed class ImpulseEffectManager : BlastEffect
{
    protected override void Start() => GoOff(null);

    public override bool Kills => false;

    protected override void Hit(GameObject target)
    {
        if (target.GetComponent<CharacterNetworkManager>() is { } avatar) avatar.CallImpulseThrowSync(this);
        else if (target.GetComponent<ZombieController>() is { ZombieRagdoll: { } zombie }) zombie.ImpulseEffect(ExplosionForce, Transform.Position, ExplosionRadius, UpwardsModifier);
    }
}
