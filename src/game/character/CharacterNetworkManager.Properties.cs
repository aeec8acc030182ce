using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The avatar state kept in the owner's player properties ("hasJet", "shield", "isRag"), which
/// every copy follows, and the sync of all of them when the client joins a room.
/// </summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>Writes "isRag" for the owner's player; nothing on the other copies.</summary>
    public void SetRagdollPlayerProperty(bool state) => SetOwnerProperty(PlayerKeys.IsRagdoll, state);

    /// <summary>Writes "hasJet" for the owner's player; nothing on the other copies.</summary>
    public void SetJetpackPlayerProperty(bool state) => SetOwnerProperty(PlayerKeys.HasJetpack, state);

    /// <summary>Writes "shield" for the owner's player; nothing on the other copies.</summary>
    public void SetShieldingPlayerProperty(bool state) => SetOwnerProperty(PlayerKeys.Shield, state);

    private void SetOwnerProperty(string key, bool state)
    {
        if (!IsMine) return;
        Network.LocalPlayer.SetCustomProperties(new PropertyTable { [key] = state });
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        if (NetworkView != null && player.ActorNumber == NetworkView.OwnerActorNumber) ReactToOwnerProperties(changed);
    }

    public void OnJoinedRoom() => SyncPropertiesOnJoin();

    public void OnLeftRoom() => HasJoined = false;

    /// <summary>Once per stay in a room: reacts to all of the owner's current properties.</summary>
    public void SyncPropertiesOnJoin()
    {
        if (HasJoined) return;
        HasJoined = true;
        if (NetworkView != null && NetworkView.Owner is { } owner) ReactToOwnerProperties(PropertyTable.From(owner.CustomProperties));
    }

    /// <summary>Each avatar state key present is handled on its own.</summary>
    private void ReactToOwnerProperties(PropertyTable properties)
    {
        if (properties.TryGetValue(PlayerKeys.HasJetpack, out var jet) && jet is bool hasJet)
        {
            if (CharacterMovement != null)
            {
                if (hasJet) CharacterMovement.GetJetpack();
                else CharacterMovement.LeaveJetpack();
            }
            if (IsMine) UIManager?.ShowJetpack(hasJet);
        }
        if (properties.TryGetValue(PlayerKeys.Shield, out var raised) && raised is bool shield && CharacterAnimationManager != null)
            CharacterAnimationManager.AnimateShielding(CharacterActions == null ? null : CharacterActions.ShieldPrefab, shield);
        // The local player's own avatar knows its ragdoll state; only copies of others check theirs.
        if (properties.TryGetValue(PlayerKeys.IsRagdoll, out var rag) && rag is bool isRag && !IsMine) VerifyRagdollState(isRag);
    }
}
