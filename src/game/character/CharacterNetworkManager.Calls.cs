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
        Send(nameof(SyncInAirState), NetworkCallTarget.Others, canMove, position, velocity, animationState);
        Network.SendAllOutgoingCommands();
    }

    public void CallThrowAnimationRpc() => Send(nameof(SyncThrow), NetworkCallTarget.Others);

    public void CallMeleeAnimationRpc() => Send(nameof(SyncMelee), NetworkCallTarget.Others);

    public void CallDrawGrenade(int type) => Send(nameof(DrawGrenade), NetworkCallTarget.All, type);

    public void CallJetpackSync(bool state)
    {
        if (Rigidbody == null || CharacterMovement == null) return;
        Send(nameof(JetpackSync), NetworkCallTarget.All, state, Rigidbody.Velocity, Transform.Position, CharacterMovement.JetpackSettings.FuelRatio);
        Network.SendAllOutgoingCommands();
    }

    public void ShieldDamageStun() => Send(nameof(SyncShieldStun), NetworkCallTarget.All);

    /// <summary>An impulse blast of the local client pushes this avatar, from where this client sees it.</summary>
    public void CallImpulseThrowSync(IBlastOrigin blast)
    {
        if (blast.View == null) return;
        Send(nameof(ImpulseThrowSync), NetworkCallTarget.All, Transform.Position, blast.View.ViewId);
        Network.SendAllOutgoingCommands();
    }

    /// <summary>A call to copies of this avatar, on its networked object.</summary>
    internal void Send(string call, NetworkCallTarget target, params object?[] args)
    {
        // Best effort: outside a room (during a reconnection) the next correction repairs what is missed.
        if (NetworkView == null || !Network.InRoom) return;
        NetworkView.RPC(call, target, args);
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
        if (CharacterMovement != null) CharacterMovement.CanMove = canMove;
        Transform.Position = position;
        if (Rigidbody != null) Rigidbody.Velocity = velocity;
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateJump(animationState);
    }

    [NetworkCall]
    private void SyncThrow(NetworkMessageInfo info)
    {
        if (FromOwnerToOthers(info) && CharacterAnimationManager != null) CharacterAnimationManager.AnimateThrow();
    }

    [NetworkCall]
    private void SyncMelee(NetworkMessageInfo info)
    {
        if (FromOwnerToOthers(info) && CharacterAnimationManager != null && CharacterActions != null)
            CharacterAnimationManager.AnimateMeleeAttack(CharacterActions.MeleeWeaponPrefab);
    }

    [NetworkCall]
    private void DrawGrenade(int itemType, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || CookingManager == null || CookingManager.WeaponModelContainerRight == null) return;
        if (ItemsData?.ItemModelTemplate(itemType) is not { } model || !Templates.Exists(model)) return;
        var hand = CookingManager.WeaponModelContainerRight;
        var held = Templates.Instantiate(model, hand.Position, hand.Rotation, hand);
        held.Transform.LocalPosition = Vector3.Zero;
        held.Transform.LocalRotation = Quaternion.Identity;
    }

    [NetworkCall]
    private void JetpackSync(bool state, Vector3 velocity, Vector3 position, float fuelRatio, NetworkMessageInfo info)
    {
        if (!FromOwner(info) || CharacterMovement == null) return;
        if (!IsMine)
        {
            if (!IsFinite(position) || !IsFinite(velocity) || !float.IsFinite(fuelRatio)) return;
            Transform.Position = position;
            if (Rigidbody != null) Rigidbody.Velocity = velocity;
            CharacterMovement.TakeJetpackFuel(fuelRatio);
        }
        CharacterMovement.SetJetpackFiring(state);
    }

    [NetworkCall]
    private void SyncShieldStun(NetworkMessageInfo info)
    {
        if (FromOwner(info) && CharacterAnimationManager != null) CharacterAnimationManager.AnimateShieldStun();
    }

    /// <summary>
    /// Sent by whoever owns the impulse blast, so it is the one call any player may make on this
    /// avatar: it counts only for a live impulse blast of the sender's that reaches the avatar, and
    /// the push is the blast's own, credited to its owner.
    /// </summary>
    [NetworkCall]
    private void ImpulseThrowSync(Vector3 playerPosition, int blastViewId, NetworkMessageInfo info)
    {
        if (BlastWitness.Vouch(blastViewId, kills: false, Transform.Position, playerPosition, info, $"a push of player {UID}") is not { } blast) return;
        if (UidOfActor(info.SenderActorNumber) is { } pusher) Life.TouchedBy(pusher);
        Transform.Position = playerPosition;
        if (!IsMine || Rigidbody == null) return;
        if (CharacterMovement != null) CharacterMovement.MakeJump();
        var push = blast.Push;
        Rigidbody.AddExplosionForce(push.Force, push.Position, push.Radius, push.UpwardsModifier);
        Invoke(SendImpulseFlight, ImpulseSyncDelay);
    }

    private void SendImpulseFlight()
    {
        if (CharacterMovement != null) CharacterMovement.CallForSyncFallState(-1);
    }

    /// <summary>The call came from the avatar's owner.</summary>
    internal bool FromOwner(NetworkMessageInfo info) => NetworkView != null && info.SenderActorNumber == NetworkView.OwnerActorNumber;

    /// <summary>A call for the other copies, from the owner: the owner's copy stays as it is.</summary>
    private bool FromOwnerToOthers(NetworkMessageInfo info) => !IsMine && FromOwner(info);

    /// <summary>The UID of the avatar that a client owns, or none when that client has no avatar here.</summary>
    internal static int? UidOfActor(int actorNumber) =>
        All.Find(c => c.NetworkView != null && c.NetworkView.OwnerActorNumber == actorNumber) is { } avatar ? avatar.UID : null;

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
