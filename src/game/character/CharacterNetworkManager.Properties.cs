using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The avatar state kept in the owner's player properties ("hasJet", "shield", "isRag"), which
/// every copy's life and equipment follow, and the sync of all of them when the client joins a room.
/// </summary>
public sealed partial class CharacterNetworkManager
{
    /// <summary>Owner's copy: writes one avatar state key for the owner's player; the other copies write nothing.</summary>
    public void WriteOwnerProperty(string key, bool state)
    {
        if (!IsMine) return;
        Network.LocalPlayer.SetCustomProperties(new PropertyTable { [key] = state });
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        if (NetworkView != null && player.ActorNumber == NetworkView.OwnerActorNumber) OwnerPropertiesChanged?.Invoke(changed);
    }

    public void OnJoinedRoom() => SyncPropertiesOnJoin();

    public void OnLeftRoom() => HasJoined = false;

    /// <summary>Once per stay in a room: passes on all of the owner's current properties.</summary>
    public void SyncPropertiesOnJoin()
    {
        if (HasJoined) return;
        HasJoined = true;
        if (NetworkView != null && NetworkView.Owner is { } owner) OwnerPropertiesChanged?.Invoke(PropertyTable.From(owner.CustomProperties));
    }
}
