/*
 * Keeps one name entry for each player in the room, found by actor number, and passes the same
 * arrivals and departures to the stage's spawner. Joining a room adds the players already there,
 * the local one included; later ones come and go singly through the enter and leave callbacks.
 * Leaving the room destroys the entries and drops the dictionary, which is created again when next
 * needed.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>The lobby's list of player names, kept in step with the room; it also fills and empties the stage.</summary>
public sealed class PlayerListPopulator : Behaviour, INetworkCallbacks
{
    public Transform? ListHolder;

    /// <summary>Template of one entry, carrying a <see cref="PlayerListItem"/>.</summary>
    public string PlayerListEntryPrefab = "";

    /// <summary>By actor number; absent outside a room.</summary>
    public Dictionary<int, GameObject>? PlayerListEntries;

    public RoomLobbyPlayerSpawner? RoomLobbyPlayerSpawner;

    /// <summary>
    /// A spawner already assigned is kept; otherwise the one on this object is used, and with
    /// neither only the list is maintained.
    /// </summary>
    protected override void Start() => RoomLobbyPlayerSpawner ??= GameObject.GetComponent<RoomLobbyPlayerSpawner>();

    public void OnJoinedRoom()
    {
        PlayerListEntries ??= new Dictionary<int, GameObject>();
        var room = Network.CurrentRoom;
        if (room is null) return;
        foreach (var player in room.Players.Values)
        {
            AddEntry(player);
            // The local player has its own way onto the stage, so it must not also be added as an
            // ordinary avatar.
            if (player.IsLocal) RoomLobbyPlayerSpawner?.AddMyPlayer(player);
            else RoomLobbyPlayerSpawner?.AddPlayerAvatar(player);
        }
    }

    public void OnLeftRoom()
    {
        foreach (var entry in PlayerListEntries?.Values ?? Enumerable.Empty<GameObject>()) Destroy(entry);
        PlayerListEntries = null;
        RoomLobbyPlayerSpawner?.RemoveAll();
    }

    public void OnPlayerEnteredRoom(Player player)
    {
        AddEntry(player);
        RoomLobbyPlayerSpawner?.AddPlayerAvatar(player);
    }

    public void OnPlayerLeftRoom(Player player)
    {
        // Removing hands back the entry, so an object is destroyed only if the player had one; the
        // stage is told either way.
        if (PlayerListEntries is not null && PlayerListEntries.Remove(player.ActorNumber, out var entry)) Destroy(entry);
        RoomLobbyPlayerSpawner?.RemovePlayerAvatar(player);
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => PlayerListEntries ??= new Dictionary<int, GameObject>();

    private void AddEntry(Player player)
    {
        PlayerListEntries ??= new Dictionary<int, GameObject>();
        // A player coming back to its place keeps its one entry.
        if (PlayerListEntries.Remove(player.ActorNumber, out var old)) Destroy(old);
        var entry = EngineHost.Current.Templates.Instantiate(PlayerListEntryPrefab, Vector3.Zero, Quaternion.Identity, ListHolder);
        // Gives the entry its holder's scale, whatever the template or the parenting set.
        entry.Transform.LocalScale = Vector3.One;
        entry.GetComponent<PlayerListItem>()?.SetPlayerDetails(new LobbyPlayer(player.NickName));
        PlayerListEntries[player.ActorNumber] = entry;
    }
}
