using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// How a killing blast reaches what it hits. The blast's owner calls
/// <see cref="RecieveExplosion"/> once for each receiver in its radius; players die there and
/// then and the death goes to the other clients with the blast owner as the killer, a hand-held
/// shield stuns its holder instead, a zombie dies, a vehicle shrugs it off.
/// </summary>
public sealed class ExplosionReciever : Behaviour
{
    public ExplosionRecieverType recieverType;

    /// <summary>The avatar: the one on this object (player) or the shield's holder (shield).</summary>
    public CharacterNetworkManager? cnm;

    /// <summary>The zombie's ragdoll, on the zombie's first child.</summary>
    public IZombieRagdoll? zrd;

    public IVehicle? vehicle;

    protected override void Start()
    {
        switch (recieverType)
        {
            case ExplosionRecieverType.player:
                cnm ??= GetComponent<CharacterNetworkManager>();
                break;
            case ExplosionRecieverType.shield:
                cnm ??= CharacterNetworkManager.OwnerOfSkin(Transform.Root);
                break;
            case ExplosionRecieverType.zombie:
                zrd ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<IZombieRagdoll>() : null;
                break;
            case ExplosionRecieverType.vehicle:
                vehicle ??= Transform.Root.GameObject.GetComponent<IVehicle>();
                break;
        }
    }

    /// <summary>Runs on the client that owns the blast only.</summary>
    public void RecieveExplosion(float explosionForce, Vector3 position, float explosionRadius, float upwardsModifier)
    {
        switch (recieverType)
        {
            case ExplosionRecieverType.shield:
                if (cnm != null) cnm.ShieldDamageStun();
                break;
            case ExplosionRecieverType.zombie:
                zrd?.KillZombie(Vector3.Zero);
                zrd?.AddExplosiveForce(explosionForce, position, explosionRadius, upwardsModifier);
                break;
            case ExplosionRecieverType.player:
                if (cnm != null && !SparedAsTeammate(cnm)) cnm.DieInExplosion(explosionForce, position, explosionRadius, upwardsModifier);
                break;
        }
    }

    /// <summary>No friendly kills by blasts; one's own blast kills oneself all the same.</summary>
    private static bool SparedAsTeammate(CharacterNetworkManager victim) =>
        InfoContainer.MyTeam != -1 && victim.Team == InfoContainer.MyTeam && !victim.isMine;
}
