using Ragfall.Engine.Core;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The room browser's list: a cache of the open, visible rooms kept from the lobby's room-list
/// updates (which carry only what changed), and a button per cached room in name order, rebuilt
/// after each update. The buttons of the last update are hidden and given the new rooms rather
/// than destroyed and made again: with hundreds of rooms, making them anew took several frames'
/// time on every update.
/// </summary>
public sealed class RoomListPopulator : Behaviour, INetworkCallbacks
{
    public Transform? listHolder;

    /// <summary>Makes one room button under the given parent.</summary>
    public Func<Transform, RoomListItem>? roomButtonPrefab;

    public Dictionary<string, RoomInfo> cachedRoomList = new();
    public Dictionary<string, GameObject> roomListEntries = new();

    private readonly List<RoomListItem> buttons = new();

    /// <summary>Shown while the list is empty.</summary>
    public GameObject? emptyListNotice;

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        ClearRoomListView();
        UpdateCachedRoomList(roomList);
        UpdateRoomListView();
    }

    public void OnLeftLobby()
    {
        cachedRoomList.Clear();
        ClearRoomListView();
    }

    public void ClearRoomListView()
    {
        foreach (var entry in roomListEntries.Values) entry.SetActive(false);
        roomListEntries.Clear();
        emptyListNotice?.SetActive(true);
    }

    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> roomList)
    {
        foreach (var info in roomList)
        {
            if (info.IsOpen && info.IsVisible && !info.RemovedFromList) cachedRoomList[info.Name] = info;
            else cachedRoomList.Remove(info.Name);
        }
    }

    public void UpdateRoomListView()
    {
        if (listHolder == null || roomButtonPrefab is null) return;
        int used = 0;
        // By name, so rooms keep their places from one update to the next.
        foreach (var info in cachedRoomList.Values.OrderBy(r => r.Name, StringComparer.OrdinalIgnoreCase))
        {
            if (used == buttons.Count) buttons.Add(roomButtonPrefab(listHolder));
            var item = buttons[used++];
            item.GameObject.SetActive(true);
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.SetButtonDetails(new GameRoom
            {
                roomName = info.Name,
                gameType = (GameRoom.GameType)info.CustomProperties.GetInt(RoomKeys.GameType),
                map = (GameRoom.Map)info.CustomProperties.GetInt(RoomKeys.Map),
                roomState = (GameRoom.RoomState)info.CustomProperties.GetInt(RoomKeys.RoomState),
                maxPlayerCount = info.MaxPlayers,
                currPlayerCount = info.PlayerCount,
            });
            roomListEntries[info.Name] = item.GameObject;
        }
        emptyListNotice?.SetActive(cachedRoomList.Count == 0);
    }
}
