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
    public Transform? ListHolder;

    /// <summary>Makes one room button under the given parent.</summary>
    public Func<Transform, RoomListItem>? RoomButtonPrefab;

    public Dictionary<string, RoomInfo> CachedRoomList = new();
    public Dictionary<string, GameObject> RoomListEntries = new();

    private readonly List<RoomListItem> buttons = new();

    /// <summary>Shown while the list is empty.</summary>
    public GameObject? EmptyListNotice;

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        ClearRoomListView();
        UpdateCachedRoomList(roomList);
        UpdateRoomListView();
    }

    public void OnLeftLobby()
    {
        CachedRoomList.Clear();
        ClearRoomListView();
    }

    public void ClearRoomListView()
    {
        foreach (var entry in RoomListEntries.Values) entry.SetActive(false);
        RoomListEntries.Clear();
        EmptyListNotice?.SetActive(true);
    }

    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> roomList)
    {
        foreach (var info in roomList)
        {
            if (info.IsOpen && info.IsVisible && !info.RemovedFromList) CachedRoomList[info.Name] = info;
            else CachedRoomList.Remove(info.Name);
        }
    }

    public void UpdateRoomListView()
    {
        if (ListHolder == null || RoomButtonPrefab is null) return;
        int used = 0;
        // By name, so rooms keep their places from one update to the next.
        foreach (var info in CachedRoomList.Values.OrderBy(r => r.Name, StringComparer.OrdinalIgnoreCase))
        {
            if (used == buttons.Count) buttons.Add(RoomButtonPrefab(ListHolder));
            var item = buttons[used++];
            item.GameObject.SetActive(true);
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.SetButtonDetails(new GameRoom
            {
                RoomName = info.Name,
                RoomGameType = (GameRoom.GameType)info.CustomProperties.GetInt(RoomKeys.GameType),
                RoomMap = (GameRoom.Map)info.CustomProperties.GetInt(RoomKeys.Map),
                State = (GameRoom.RoomState)info.CustomProperties.GetInt(RoomKeys.RoomState),
                MaxPlayerCount = info.MaxPlayers,
                CurrPlayerCount = info.PlayerCount,
            });
            RoomListEntries[info.Name] = item.GameObject;
        }
        EmptyListNotice?.SetActive(CachedRoomList.Count == 0);
    }
}
