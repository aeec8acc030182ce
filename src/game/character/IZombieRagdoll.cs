using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>A zombie's body as a killing blast sees it: it dies, and its ragdoll takes the push.</summary>
public interface IZombieRagdoll
{
    void KillZombie(Vector3 velocity);

    void AddExplosiveForce(float explosionForce, Vector3 position, float radius, float upwardsModifier);
}
