/*
 * Holds one entry of the room list and keeps a room in two forms: as text for the labels, and as
 * plain values that a click passes on to MainMenuEvents. RoomListPopulator reuses entries between
 * updates by calling SetButtonDetails again, so a click reports the room filled in last.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>One room of the room browser: its name, game type, map, players and state; a click asks the menu to join it.</summary>
public sealed class RoomListItem : Behaviour
{
    public LevelsData LevelsData = LevelsData.CreateDefault();
    public Text? RoomNameText;
    public Text? GameTypeText;
    public Text? MapText;
    public Text? PlayerCountText;
    public Text? RoomStateText;

    public string RoomName = "";
    public GameRoom.Map Map;
    public GameRoom.RoomState RoomState;
    public int CurrentPlayers;
    public int MaxPlayers;

    /// <summary>
    /// Subscribed once here, because SetButtonDetails runs again on list updates and would add
    /// another listener each time.
    /// </summary>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(ButtonClicked);

    public void SetButtonDetails(GameRoom room)
    {
        if (RoomNameText != null) RoomNameText.Value = room.RoomName;
        if (GameTypeText != null) GameTypeText.Value = GameRoom.GetGameTypeName(room.RoomGameType);
        // The number is cast from the room's custom properties unchecked, so it may match no map;
        // the name is then not looked up.
        if (MapText != null) MapText.Value = Enum.IsDefined(room.RoomMap) ? LevelsData.GetMapName(room.RoomMap) : "?";
        if (PlayerCountText != null) PlayerCountText.Value = room.CurrPlayerCount + " / " + room.MaxPlayerCount;
        if (RoomStateText != null) RoomStateText.Value = GameRoom.GetRoomStateName(room.State);
        RoomName = room.RoomName;
        Map = room.RoomMap;
        RoomState = room.State;
        CurrentPlayers = room.CurrPlayerCount;
        MaxPlayers = room.MaxPlayerCount;
    }

    public void ButtonClicked() =>
        GameObject.FindObjectOfType<MainMenuEvents>()?.OnClickSomeRoomButton(RoomName, RoomState, Map, CurrentPlayers, MaxPlayers);
}
