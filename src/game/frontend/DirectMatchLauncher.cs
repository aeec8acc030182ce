using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Enters a match straight from the command line: connects, joins the named room or creates it
/// with the menu's room options, starts the match in a room it created, and loads the map.
/// A room whose match runs is entered as a late joiner; one still in its lobby is waited on.
/// Until the map loads, a line in the middle of the screen says what it is doing; a service that
/// cannot be reached is tried again every <see cref="RetryDelay"/> seconds.
/// </summary>
public sealed class DirectMatchLauncher : Behaviour, INetworkCallbacks
{
    public string roomName = "";
    public GameRoom.Map map = GameRoom.Map.MapTwo;
    public GameRoom.GameType gameType = GameRoom.GameType.OpenDeathmatch;
    public string serverAddress = "127.0.0.1:5055";

    /// <summary>Seconds between attempts to reach a service that did not answer.</summary>
    public const float RetryDelay = 2f;

    private bool created;
    private bool startRequested;
    private Text? status;

    /// <summary>What the launcher is doing or why it is stuck, as shown on screen.</summary>
    public string Status => status?.Value ?? "";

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

    // The line exists from the start: the menu's connection may answer before this component's Start.
    protected override void Awake() => status = BuildStatusLine(GameObject);

    protected override void Start()
    {
        PlayerIdentity.EnsureUid();
        LocalPlayerSetup.PublishInitialProperties();
        // The menu underneath may have started the same connection already.
        if (Network.State != ClientState.Disconnected) return;
        Show($"Connecting to {serverAddress} to play in the room '{roomName}'");
        Network.ConnectUsingSettings(GameVersion.Game, GameVersion.App, Network.NickName, PlayerIdentity.ServiceUserId(), serverAddress);
    }

    public void OnConnectedToMaster()
    {
        if (Network.InRoom) return;
        Show($"Entering the room '{roomName}'");
        Network.JoinRoom(roomName);
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        Show($"The game service at {serverAddress} cannot be reached ({cause}). Trying again...");
        Invoke(Retry, RetryDelay);
    }

    private void Retry()
    {
        Show($"Connecting to {serverAddress} to play in the room '{roomName}'");
        Network.Reconnect();
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        if (returnCode == ReturnCode.GameDoesNotExist)
        {
            Network.CreateRoom(roomName, RoomSetup.Options(map: (int)map, gameType: (int)gameType));
            return;
        }
        Show(returnCode == ReturnCode.UserAlreadyInRoom
            ? $"This player is in the room '{roomName}' already, in another window. Give each window its own --profile."
            : $"The room '{roomName}' cannot be entered: {message}");
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        // Someone created it in the meantime.
        if (returnCode == ReturnCode.GameIdAlreadyExists) Network.JoinRoom(roomName);
        else Show($"The room '{roomName}' cannot be made: {message}");
    }

    public void OnCreatedRoom() => created = true;

    public void OnJoinedRoom()
    {
        // Back in our own place after the game was closed or crashed: what was left of the last
        // run (its avatar) has no one behind it, so it goes, and the match is joined afresh.
        if (Network.Client.ReturnedToOwnPlace) Network.DestroyPlayerObjects(Network.LocalPlayer);
        EnterWhenStarted();
    }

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
        var state = GameRoom.ReadOption<GameRoom.RoomState>(room.CustomProperties, RoomKeys.RoomState);
        if (state == GameRoom.RoomState.InLobby || room.CustomProperties.GetInt(RoomKeys.Map, GameRoom.NoMap) == GameRoom.NoMap) return;

        var type = GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType);
        TeamManager.teamsEnabled = GameTypeProperties_SO.CreateDefault().GetGameTypeProperties(type).hasTeams;
        if (!startRequested)
        {
            // The match was running when we came in (open to late joiners, or we had a place in it).
            InfoContainer.lateJoinToOpenRoom = state == GameRoom.RoomState.Open || Network.Client.ReturnedToOwnPlace;
            if (InfoContainer.lateJoinToOpenRoom)
            {
                InfoContainer.joiningRoomName = room.Name;
                Network.IsMessageQueueRunning = false;
            }
        }
        SceneManager.LoadSceneAsync(GameRoom.GetMapName(GameRoom.ReadOption<GameRoom.Map>(room.CustomProperties, RoomKeys.Map)));
        Destroy(GameObject);
    }

    private void Show(string text)
    {
        Log.Info(text);
        status!.Value = text;
    }

    private static Text BuildStatusLine(GameObject owner)
    {
        var canvas = new GameObject("LaunchStatus", owner.Transform).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = MatchOverlayBuilder.ReferenceResolution;
        var rect = RectTransform.Create("Line", canvas);
        rect.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1100f, 120f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 28;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return text;
    }
}
