using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>One room of the room browser: its name, game type, map, players and state; a click asks the menu to join it.</summary>
public sealed class RoomListItem : Behaviour
{
    public LevelsData_SO levelsData = LevelsData_SO.CreateDefault();
    public Text? roomName;
    public Text? gameType;
    public Text? map;
    public Text? playerCount;
    public Text? roomState;

    public string _roomName = "";
    public GameRoom.Map _map;
    public GameRoom.RoomState _roomState;
    public int _CurrentPlayers;
    public int _MaxPlayers;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(ButtonClicked);

    public void SetButtonDetails(GameRoom room)
    {
        if (roomName != null) roomName.Value = room.roomName;
        if (gameType != null) gameType.Value = GameRoom.GetGameTypeName(room.gameType);
        if (map != null) map.Value = Enum.IsDefined(room.map) ? levelsData.GetMapName(room.map) : "?";
        if (playerCount != null) playerCount.Value = room.currPlayerCount + " / " + room.maxPlayerCount;
        if (roomState != null) roomState.Value = GameRoom.GetRoomStateName(room.roomState);
        _roomName = room.roomName;
        _map = room.map;
        _roomState = room.roomState;
        _CurrentPlayers = room.currPlayerCount;
        _MaxPlayers = room.maxPlayerCount;
    }

    public void ButtonClicked() =>
        GameObject.FindObjectOfType<MainMenuEvents>()?.OnClickSomeRoomButton(_roomName, _roomState, _map, _CurrentPlayers, _MaxPlayers);
}
