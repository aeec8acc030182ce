using Ragfall.Engine.Core;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Enters a match straight from the command line through the menu's own room path: once the menu
/// has connected and joined the service's lobby, joins the named room or creates it, and as its
/// admin chooses the map and game type on the lobby's drop-downs and starts the match at once. The
/// room lobby does the rest as for a player who clicked through the menu: it loads the map on every
/// member, and enters a running open match as a late joiner.
/// </summary>
public sealed class DirectMatchLauncher : Behaviour, INetworkCallbacks
{
    public string RoomName = "";
    public GameRoom.Map Map = GameRoom.Map.MapTwo;
    public GameRoom.GameType GameType = GameRoom.GameType.OpenDeathmatch;

    /// <summary>A player alone in the match practises against zombies without the question, as from the menu.</summary>
    public bool ZombiePractice;

    private bool requested;
    private bool created;

    /// <summary>A match was asked for on the command line, so the menu goes there and nowhere else first.</summary>
    public static bool IsPending => GameObject.FindObjectOfType<DirectMatchLauncher>() is { IsDestroyed: false };

    public static DirectMatchLauncher Launch(string roomName, GameRoom.Map map, GameRoom.GameType gameType)
    {
        var go = new GameObject("DirectMatchLauncher");
        EngineObject.DontDestroyOnLoad(go);
        var launcher = go.AddComponent<DirectMatchLauncher>();
        launcher.RoomName = roomName;
        launcher.Map = map;
        launcher.GameType = gameType;
        return launcher;
    }

    public void OnJoinedLobby()
    {
        if (requested || Network.InRoom) return;
        requested = true;
        Log.Info($"Entering the room '{RoomName}'");
        Network.JoinOrCreateRoom(RoomName, RoomSetup.Options());
    }

    public void OnCreatedRoom() => created = true;

    /// <summary>
    /// Back in our own place after the game was closed or crashed: what was left of the last run
    /// (its avatar) has no one behind it, so it goes, and the match is joined afresh.
    /// </summary>
    public void OnJoinedRoom()
    {
        if (Network.Client.ReturnedToOwnPlace) Network.DestroyPlayerObjects(Network.LocalPlayer);
    }

    /// <summary>The lobby of a room of our own starts its match as soon as the service's time is known.</summary>
    protected override void Update()
    {
        if (!created || !Network.InRoom || Network.ServerTime == 0) return;
        if (GameObject.FindObjectOfType<MainMenuEvents>() is not { } lobby || !lobby.IsRoomLobbyScreenShown || lobby.DropDownPopulator is not { } settings) return;
        // As the admin would: choose on the lobby's drop-downs, then start.
        if (settings.GameTypeDropDown is { } types) types.Value = (int)GameType;
        if (settings.MapDropDown is { } maps) maps.Value = (int)Map;
        if (ZombiePractice) ZombieModeManager.ZombiePracticeMode = true;
        lobby.StartMatchEvents();
        Destroy(GameObject);
    }
}
