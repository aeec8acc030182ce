using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Enters a match straight from the command line: connects, joins the named room or creates it
/// with the menu's room options, starts the match in a room it created, and loads the map.
/// A room whose match runs is entered as a late joiner; one still in its lobby is waited on.
/// </summary>
public sealed class DirectMatchLauncher : Behaviour, INetworkCallbacks
{
    public string roomName = "";
    public GameRoom.Map map = GameRoom.Map.MapTwo;
    public GameRoom.GameType gameType = GameRoom.GameType.OpenDeathmatch;
    public string serverAddress = "127.0.0.1:5055";

    private bool created;
    private bool startRequested;

    public static DirectMatchLauncher Launch(string roomName, GameRoom.Map map, GameRoom.GameType gameType, string serverAddress)
    {
        var go = new GameObject("DirectMatchLauncher");
        EngineObject.DontDestroyOnLoad(go);
        var launcher = go.AddComponent<DirectMatchLauncher>();
        launcher.roomName = roomName;
        launcher.map = map;
        launcher.gameType = gameType;
        launcher.serverAddress = serverAddress;
        return launcher;
    }

    protected override void Start()
    {
        PlayerIdentity.EnsureUid();
        LocalPlayerSetup.PublishInitialProperties();
        // The menu underneath may have started the same connection already.
        if (Network.State != ClientState.Disconnected) return;
        Log.Info($"Connecting to {serverAddress} to play in the room '{roomName}'");
        Network.ConnectUsingSettings(GameVersion.Game, GameVersion.App, Network.NickName, PlayerIdentity.ServiceUserId(), serverAddress);
    }

    public void OnConnectedToMaster()
    {
        if (!Network.InRoom) Network.JoinRoom(roomName);
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        if (returnCode == ReturnCode.GameDoesNotExist)
        {
            Network.CreateRoom(roomName, RoomSetup.Options(map: (int)map, gameType: (int)gameType));
            return;
        }
        Log.Error($"Could not join the room '{roomName}': {message} ({returnCode})");
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        // Someone created it in the meantime.
        if (returnCode == ReturnCode.GameIdAlreadyExists) Network.JoinRoom(roomName);
        else Log.Error($"Could not create the room '{roomName}': {message} ({returnCode})");
    }

    public void OnCreatedRoom() => created = true;

    public void OnJoinedRoom() => EnterWhenStarted();

    public void OnRoomPropertiesUpdate(PropertyTable changed) => EnterWhenStarted();

    protected override void Update()
    {
        // A room of our own starts as soon as the service's time is known.
        if (created && !startRequested && Network.InRoom && Network.ServerTime != 0)
        {
            startRequested = true;
            var room = Network.CurrentRoom!;
            bool open = GameTypeProperties_SO.CreateDefault().GetGameTypeProperties(gameType).isOpenGameType;
            room.SetCustomProperties(new PropertyTable
            {
                [RoomKeys.RoomState] = (int)(open ? GameRoom.RoomState.Open : GameRoom.RoomState.Closed),
                [RoomKeys.StartTime] = Network.ServerTime,
            });
            EnterWhenStarted();
        }
    }

    private void EnterWhenStarted()
    {
        var room = Network.CurrentRoom;
        if (room is null) return;
        var state = (GameRoom.RoomState)room.CustomProperties.GetInt(RoomKeys.RoomState);
        int mapIndex = room.CustomProperties.GetInt(RoomKeys.Map, GameRoom.NoMap);
        if (state == GameRoom.RoomState.InLobby || mapIndex == GameRoom.NoMap) return;

        var type = (GameRoom.GameType)room.CustomProperties.GetInt(RoomKeys.GameType);
        TeamManager.teamsEnabled = GameTypeProperties_SO.CreateDefault().GetGameTypeProperties(type).hasTeams;
        if (!startRequested)
        {
            // The match was running when we came in.
            InfoContainer.lateJoinToOpenRoom = state == GameRoom.RoomState.Open;
            if (InfoContainer.lateJoinToOpenRoom)
            {
                InfoContainer.joiningRoomName = room.Name;
                Network.IsMessageQueueRunning = false;
            }
        }
        SceneManager.LoadSceneAsync(GameRoom.GetMapName((GameRoom.Map)mapIndex));
        Destroy(GameObject);
    }
}
