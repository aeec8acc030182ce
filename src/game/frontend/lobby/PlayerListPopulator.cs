using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>The lobby's list of player names, kept in step with the room; it also fills and empties the stage.</summary>
public sealed class PlayerListPopulator : Behaviour, INetworkCallbacks
{
    public Transform? listHolder;

    /// <summary>Template of one entry, carrying a <see cref="PlayerListItem"/>.</summary>
    public string PlayerListEntryPrefab = "";

    /// <summary>By actor number; absent outside a room.</summary>
    public Dictionary<int, GameObject>? playerListEntries;

    public RoomLobbyPlayerSpawner? roomLobbyPlayerSpawner;

    protected override void Start() => roomLobbyPlayerSpawner ??= GameObject.GetComponent<RoomLobbyPlayerSpawner>();

    public void OnJoinedRoom()
    {
        playerListEntries ??= new Dictionary<int, GameObject>();
        var room = Network.CurrentRoom;
        if (room is null) return;
        foreach (var player in room.Players.Values)
        {
            AddEntry(player);
            if (player.IsLocal) roomLobbyPlayerSpawner?.AddMyPlayer(player);
            else roomLobbyPlayerSpawner?.AddPlayerAvatar(player);
        }
    }

    public void OnLeftRoom()
    {
        foreach (var entry in playerListEntries?.Values ?? Enumerable.Empty<GameObject>()) Destroy(entry);
        playerListEntries = null;
        roomLobbyPlayerSpawner?.RemoveAll();
    }

    public void OnPlayerEnteredRoom(Player player)
    {
        AddEntry(player);
        roomLobbyPlayerSpawner?.AddPlayerAvatar(player);
    }

    public void OnPlayerLeftRoom(Player player)
    {
        if (playerListEntries is not null && playerListEntries.Remove(player.ActorNumber, out var entry)) Destroy(entry);
        roomLobbyPlayerSpawner?.RemovePlayerAvatar(player);
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => playerListEntries ??= new Dictionary<int, GameObject>();

    private void AddEntry(Player player)
    {
        playerListEntries ??= new Dictionary<int, GameObject>();
        // A player coming back to its place keeps its one entry.
        if (playerListEntries.Remove(player.ActorNumber, out var old)) Destroy(old);
        var entry = EngineHost.Current.Templates.Instantiate(PlayerListEntryPrefab, Vector3.Zero, Quaternion.Identity, listHolder);
        entry.Transform.LocalScale = Vector3.One;
        entry.GetComponent<PlayerListItem>()?.SetPlayerDetails(new LobbyPlayer(player.NickName));
        playerListEntries[player.ActorNumber] = entry;
    }
}
