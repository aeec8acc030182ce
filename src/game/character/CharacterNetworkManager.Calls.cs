using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The short actions the avatar relays between its copies. Calls that carry positions flush the
/// outgoing queue at once so they overtake the next regular send. Handlers of calls that only the
/// owner sends ignore anyone else, and those meant for the other copies leave the owner's alone.
/// </summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>Delay after an impulse push before its flight is sent, so the push has moved the body.</summary>
    public const float ImpulseSyncDelay = 0.05f;

    // Sending.

    public void CallSyncInAirState(bool canMove, Vector3 position, Vector3 velocity, int animationState)
    {
        Send("SyncInAirState", NetworkCallTarget.Others, canMove, position, velocity, animationState);
        Network.SendAllOutgoingCommands();
    }

    public void CallThrowAnimationRpc() => Send("SyncThrow", NetworkCallTarget.Others);

    public void CallMeleeAnimationRpc() => Send("SyncMelee", NetworkCallTarget.Others);

    public void CallDrawGrenade(int type) => Send("DrawGrenade", NetworkCallTarget.All, type);

    public void CallJetpackSync(bool state)
    {
        if (rb == null || characterMovement == null) return;
        Send("JetpackSync", NetworkCallTarget.All, state, rb.Velocity, Transform.Position, characterMovement.jetpackSettings.FuelRatio);
        Network.SendAllOutgoingCommands();
    }

    public void ShieldDamageStun() => Send("SyncShieldStun", NetworkCallTarget.All);

    /// <summary>An impulse blast of the local client pushes this avatar, from where this client sees it.</summary>
    public void CallImpulseThrowSync(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier)
    {
        Send("ImpulseThrowSync", NetworkCallTarget.All, explosionForce, explosionPosition, explosionRadius, upwardsModifier, Transform.Position, InfoContainer.MyUID);
        Network.SendAllOutgoingCommands();
    }

    private void Send(string call, NetworkCallTarget target, params object?[] args)
    {
        // Best effort: outside a room (during a reconnection) the next correction repairs what is missed.
        if (networkView == null || !Network.InRoom) return;
        networkView.RPC(call, target, args);
    }

    // Handling.

    [NetworkCall]
    private void SyncPosition(Vector3 position, NetworkMessageInfo info)
    {
        if (!FromOwnerToOthers(info) || !IsFinite(position)) return;
        Transform.Position = position;
    }

    [NetworkCall]
    private void SyncInAirState(bool canMove, Vector3 position, Vector3 velocity, int animationState, NetworkMessageInfo info)
    {
        if (!FromOwnerToOthers(info) || !IsFinite(position) || !IsFinite(velocity)) return;
        if (characterMovement != null) characterMovement.canMove = canMove;
        Transform.Position = position;
        if (rb != null) rb.Velocity = velocity;
        if (characterAnimationManager != null) characterAnimationManager.AnimateJump(animationState);
    }

    [NetworkCall]
    private void SyncThrow(NetworkMessageInfo info)
    {
        if (FromOwnerToOthers(info) && characterAnimationManager != null) characterAnimationManager.AnimateThrow();
    }

    [NetworkCall]
    private void SyncMelee(NetworkMessageInfo info)
    {
        if (FromOwnerToOthers(info) && characterAnimationManager != null && characterActions != null)
            characterAnimationManager.AnimateMeleeAttack(characterActions.meleeWeaponPrefab);
    }

    [NetworkCall]
    private void DrawGrenade(int itemType, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || cookingManager == null || cookingManager.weaponModelContainerRight == null) return;
        if (itemsData?.ItemModelTemplate(itemType) is not { } model || !Templates.Exists(model)) return;
        var hand = cookingManager.weaponModelContainerRight;
        var held = Templates.Instantiate(model, hand.Position, hand.Rotation, hand);
        held.Transform.LocalPosition = Vector3.Zero;
        held.Transform.LocalRotation = Quaternion.Identity;
    }

    [NetworkCall]
    private void JetpackSync(bool state, Vector3 velocity, Vector3 position, float fuelRatio, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || characterMovement == null) return;
        characterMovement.usingJetpack = state;
        SwitchJetpackEffects(state);
        if (isMine || !IsFinite(position) || !IsFinite(velocity) || !float.IsFinite(fuelRatio)) return;
        Transform.Position = position;
        if (rb != null) rb.Velocity = velocity;
        ShowJetpackFuel(fuelRatio);
    }

    [NetworkCall]
    private void SyncShieldStun(NetworkMessageInfo info)
    {
        if (FromOwner(info) && characterAnimationManager != null) characterAnimationManager.AnimateShieldStun();
    }

    /// <summary>Sent by whoever owns the blast, so it is the one call any player may make on this avatar.</summary>
    [NetworkCall]
    private void ImpulseThrowSync(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier, Vector3 playerPosition, int playerUID)
    {
        if (!IsFinite(playerPosition) || !IsFinite(explosionPosition) || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier)) return;
        lastTouched_UID = playerUID;
        Transform.Position = playerPosition;
        if (!isMine || rb == null) return;
        if (characterMovement != null) characterMovement.MakeJump();
        rb.AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        Invoke(SendImpulseFlight, ImpulseSyncDelay);
    }

    private void SendImpulseFlight()
    {
        if (characterMovement != null) characterMovement.CallForSyncFallState(-1);
    }

    /// <summary>Stands the avatar up at the location on every client: after a death, or in place after a rejoin.</summary>
    [NetworkCall]
    private void RespawnCharacter(Vector3 spawnLocation, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || !IsFinite(spawnLocation)) return;
        bool cameBack = isDead;
        Transform.Position = spawnLocation;
        isDead = false;
        ReverseRagdoll(spawnLocation);
        if (isMine)
        {
            SetRagdollPlayerProperty(false);
            // Back from a death the view turns to the arena, as at the start; a repair in place keeps it.
            if (cameBack) InGameTimeManager.FaceTheArena(spawnLocation);
        }
        lastTouched_UID = -1;
    }

    private bool FromOwner(NetworkMessageInfo info) => networkView != null && info.SenderActorNumber == networkView.OwnerActorNumber;

    /// <summary>A call for the other copies, from the owner: the owner's copy stays as it is.</summary>
    private bool FromOwnerToOthers(NetworkMessageInfo info) => !isMine && FromOwner(info);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
