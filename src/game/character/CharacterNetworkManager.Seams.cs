using System.Numerics;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The avatar's places for features that come later: each is called at its moment here and
/// gets its body in a file of its own when its feature is built (a call without a body compiles
/// to nothing).
/// </summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>The avatar that woke last is the zombies' main target (zombie mode).</summary>
    partial void BecomeZombieTarget();

    /// <summary>The ragdoll switches back to the animated body at the location (ragdoll).</summary>
    partial void ReverseRagdoll(Vector3 spawnLocation);

    /// <summary>A copy of another player's avatar checks its ragdoll against the owner's "isRag" (ragdoll).</summary>
    partial void VerifyRagdollState(bool actualState);

    /// <summary>The "enterVehicle" button with no vehicle ridden (vehicles).</summary>
    partial void TryEnterVehicle();

    /// <summary>The "enterVehicle" button while riding (vehicles).</summary>
    partial void TryExitVehicle();

    /// <summary>Half a second after the join-time sync, the vehicle registry reads every room property (vehicles).</summary>
    partial void SyncVehiclesOnJoin();

    /// <summary>A change of the room's properties after the join-time sync: vehicles mounted and left (vehicles).</summary>
    partial void HandleVehicleRegistry(PropertyTable changed);

    /// <summary>The jetpack's exhaust and sound start or stop (jetpack).</summary>
    partial void SwitchJetpackEffects(bool firing);

    /// <summary>The fuel gauge of another player's jetpack shows the owner's fuel (jetpack).</summary>
    partial void ShowJetpackFuel(float fuelRatio);
}
