using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Enters a match straight from the command line through the menu's own room path: connects,
/// joins the named room or creates it with the given map and game type, and as its admin starts
/// the match at once. The room lobby does the rest as for a player who clicked through the menu:
/// it loads the map on every member, and enters a running open match as a late joiner.
/// </summary>
public sealed class DirectMatchLauncher : Behaviour, INetworkCallbacks
{
    public string roomName = "";
    public GameRoom.Map map = GameRoom.Map.MapTwo;
    public GameRoom.GameType gameType = GameRoom.GameType.OpenDeathmatch;
    public string serverAddress = "127.0.0.1:5055";

    private bool created;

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
        int uid = PlayerIdentity.EnsureUid();
        LocalPlayerSetup.PublishInitialProperties();
        Log.Info($"Connecting to {serverAddress} to play in the room '{roomName}'");
        Network.ConnectUsingSettings(GameVersion.Game, GameVersion.App, Network.NickName, uid.ToString(System.Globalization.CultureInfo.InvariantCulture), serverAddress);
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

    /// <summary>The lobby of a room of our own starts its match as soon as the service's time is known.</summary>
    protected override void Update()
    {
        if (!created || !Network.InRoom || Network.ServerTime == 0) return;
        if (GameObject.FindObjectOfType<MainMenuEvents>() is not { } lobby || !lobby.IsRoomLobbyScreenShown || lobby.dropDownPopulator is not { } settings) return;
        // As the admin would: choose on the lobby's drop-downs, then start.
        if (settings.gameTypeDropDown is { } types) types.Value = (int)gameType;
        if (settings.MapDropDown is { } maps) maps.Value = (int)map;
        lobby.StartMatchEvents();
        Destroy(GameObject);
    }
}
