using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// How a killing blast reaches what it hits. The blast's owner calls
/// <see cref="ReceiveExplosion"/> once for each receiver in its radius; players die there and
/// then and the death goes to the other clients with the blast owner as the killer, a hand-held
/// shield stuns its holder instead, a zombie dies, a vehicle shrugs it off.
/// </summary>
public sealed class ExplosionReceiver : Behaviour
{
    public ExplosionReceiverType ReceiverType;

    /// <summary>The avatar: the one on this object (player) or the shield's holder (shield).</summary>
    public CharacterNetworkManager? Avatar;

    /// <summary>The zombie's ragdoll, on the zombie's first child.</summary>
    public IZombieRagdoll? ZombieRagdoll;

    public IVehicle? Vehicle;

    protected override void Start()
    {
        switch (ReceiverType)
        {
            case ExplosionReceiverType.Player:
                Avatar ??= GetComponent<CharacterNetworkManager>();
                break;
            case ExplosionReceiverType.Shield:
                Avatar ??= CharacterNetworkManager.OwnerOfSkin(Transform.Root);
                break;
            case ExplosionReceiverType.Zombie:
                ZombieRagdoll ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<IZombieRagdoll>() : null;
                break;
            case ExplosionReceiverType.Vehicle:
                Vehicle ??= Transform.Root.GameObject.GetComponent<IVehicle>();
                break;
        }
    }

    /// <summary>Runs on the client that owns the blast only.</summary>
    public void ReceiveExplosion(IBlastOrigin blast)
    {
        var push = blast.Push;
        switch (ReceiverType)
        {
            case ExplosionReceiverType.Shield:
                if (Avatar != null) Avatar.ShieldDamageStun();
                break;
            case ExplosionReceiverType.Zombie:
                ZombieRagdoll?.KillZombie(Vector3.Zero);
                ZombieRagdoll?.AddExplosiveForce(push.Force, push.Position, push.Radius, push.UpwardsModifier);
                break;
            case ExplosionReceiverType.Player:
                if (Avatar != null && !SparedAsTeammate(Avatar)) Avatar.Life.DieInExplosion(blast);
                break;
        }
    }

    /// <summary>No friendly kills by blasts; one's own blast kills oneself all the same.</summary>
    private static bool SparedAsTeammate(CharacterNetworkManager victim) =>
        InfoContainer.MyTeam != -1 && victim.Team == InfoContainer.MyTeam && !victim.IsMine;
}
