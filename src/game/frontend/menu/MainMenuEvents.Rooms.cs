using System.Collections;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>The menu's way into rooms: quick play, room creation, zombie practice, joining a listed room, the refusals and the full refresh.</summary>
public sealed partial class MainMenuEvents
{
    public const string ZombiePracticeRoomName = "zombie practice";
    public const string ClosedGameMessage = "You can't join a closed game !";
    public const string GameFullMessage = "The game that you are trying to join is already full !";
    public const string SameNameMessage = "A game with the same name already exists !";
    public const string LobbyGoneMessage = "This lobby does not exists anymore !";
    public const string DisconnectedMessage = "You got Disconnected from the internet !";
    public const string NoRoomNameMessage = "Please give your room a name !";
    public const string DirectoryDownMessage = "Our servers cannot reach the list of games right now. Games already running play on: please try again in a moment.";
    public const string MakerLateMessage = "The player making that game did not get there in time. Please try joining again.";
    public const string SeatRefusedMessage = "Your place in that game could not be confirmed. Please try joining again.";
    public const string ServerProblemsMessage = "Since there are a lot of people online, our servers are having issues. You may encounter a few disconnects although you can practice offline till the time we fix this problem. Thanks for being patient and for a lovely support : )";

    /// <summary>Seconds the loading overlay shows before a full refresh reloads the menu.</summary>
    public const float RefreshDelay = 1f;

    public string RoomToJoinName = "";

    /// <summary>
    /// The menu itself asked to enter a room and waits for the answer. Only then does it react to a
    /// refusal: a room asked for by someone else (the command line's direct match) answers its own.
    /// </summary>
    public bool RoomRequested;
    public GameRoom.Map RoomToJoinMap;

    /// <summary>A random joinable room of the room list, or a new room of this player's when there is none.</summary>
    public void OnQuickPlayButton()
    {
        var joinable = RoomListPopulator?.CachedRoomList.Values
            .Where(r => r.CustomProperties.GetInt(RoomKeys.RoomState) != (int)GameRoom.RoomState.Closed && r.PlayerCount < r.MaxPlayers)
            .ToList() ?? [];
        if (joinable.Count > 0)
        {
            var room = joinable[Rng.Range(0, joinable.Count)];
            OnClickSomeRoomButton(room.Name, (GameRoom.RoomState)room.CustomProperties.GetInt(RoomKeys.RoomState),
                (GameRoom.Map)room.CustomProperties.GetInt(RoomKeys.Map), room.PlayerCount, room.MaxPlayers);
            return;
        }
        RoomNameInput?.SetTextWithoutNotify(SettingsStore.GetString(StoredKeys.PlayerName, "Game") + "_" + RandomSuffix());
        OnCreateRoomButton();
    }

    /// <summary>Creates a room named by the room name field, cleaned of what a room list must not show; an empty name is refused.</summary>
    public void OnCreateRoomButton()
    {
        string name = PlayerNames.Clean(RoomNameInput?.Text ?? "", PlayerNames.MaxRoomName);
        if (name.Length == 0)
        {
            ShowMessage(NoRoomNameMessage);
            return;
        }
        RoomNameInput?.SetTextWithoutNotify(name);
        RoomRequested = Network.CreateRoom(name, RoomSetup.Options());
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        Log.Info("On Create Room Failed " + returnCode);
        if (!RoomRequested) return;
        RoomRequested = false;
        if (ShowServiceRefusal(returnCode) || returnCode != ReturnCode.GameIdAlreadyExists || OkWindow == null) return;
        ShowMessage(SameNameMessage);
        OkWindow.OkButton?.OnClick.AddListener(Refresh);
    }

    /// <summary>Zombie practice: the client goes offline and makes a local room of its own.</summary>
    public void OnZombiePracticeButton()
    {
        Network.Disconnect();
        Network.OfflineMode = true;
        Invoke(LaunchZombiePracticeMode, 0.1f);
    }

    public void LaunchZombiePracticeMode()
    {
        Network.OfflineMode = true;
        ZombieModeManager.ZombiePracticeMode = true;
        DropDownPopulator?.GameTypeDropDown?.GameObject.SetActive(false);
        RoomRequested = Network.CreateRoom(ZombiePracticeRoomName, RoomSetup.Options());
    }

    /// <summary>The join decision for a listed room (also quick play's).</summary>
    public void OnClickSomeRoomButton(string roomName, GameRoom.RoomState roomState, GameRoom.Map map, int currentPlayers, int maxPlayers)
    {
        if (!Network.IsConnectedAndReady) return;
        switch (roomState)
        {
            case GameRoom.RoomState.Closed:
                ShowClosedGame();
                break;
            case GameRoom.RoomState.Open:
                if (currentPlayers == maxPlayers)
                {
                    ShowGameFull();
                    break;
                }
                RoomRequested = Network.JoinRoom(roomName);
                InfoContainer.LateJoinToOpenRoom = true;
                RoomToJoinName = roomName;
                RoomToJoinMap = map;
                break;
            default:
                RoomRequested = Network.JoinRoom(roomName);
                break;
        }
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        Log.Info("On Join Room Failed");
        Log.Info(message + " " + returnCode);
        if (!RoomRequested) return;
        RoomRequested = false;
        InfoContainer.LateJoinToOpenRoom = false;
        if (ShowServiceRefusal(returnCode)) return;
        switch (returnCode)
        {
            case ReturnCode.GameFull: ShowGameFull(); break;
            case ReturnCode.GameDoesNotExist when Network.Client.JoinWaitedForMaker: ShowMessage(MakerLateMessage); break;
            case ReturnCode.GameDoesNotExist: ShowDisconnectedFromLobby(); break;
            case ReturnCode.RejoinerNotFound: TooLateToRejoin(); break;
            // The room closed between the list's last update and the click.
            case ReturnCode.GameClosed: ShowClosedGame(); break;
        }
    }

    /// <summary>Starts the menu over: disconnects, shows the loading overlay and reloads the scene, which connects afresh.</summary>
    public void Refresh()
    {
        Network.Disconnect();
        TeamManager.TeamsEnabled = false;
        if (MainMenuOverlayManager != null) MainMenuOverlayManager.LoadingOverlayScreen.ShouldVisible = true;
        StartCoroutine(ReloadTheScene());
    }

    public void OnReconnectButton() => Refresh();

    public void ShowServerProblems() => ShowMessage(ServerProblemsMessage);

    public void ShowGameFull() => ShowMessage(GameFullMessage);

    public void ShowClosedGame() => ShowMessage(ClosedGameMessage);

    public void ShowDisconnectedFromLobby()
    {
        bool inLobbyScreen = ScreensHandler != null && ScreensHandler.IsActive(ScreensHandler.RoomLobbyScreen);
        ShowMessage(inLobbyScreen ? DisconnectedMessage : LobbyGoneMessage);
        OkWindow?.OkButton?.OnClick.AddListener(Refresh);
    }

    /// <summary>
    /// Refusals of a service that runs as several processes, for a room created or joined alike.
    /// A refused seat leaves the client on the room's process: OK starts the menu over from the
    /// process it came from.
    /// </summary>
    private bool ShowServiceRefusal(short returnCode)
    {
        switch (returnCode)
        {
            case ReturnCode.DirectoryUnavailable:
                ShowMessage(DirectoryDownMessage);
                return true;
            case ReturnCode.ReservationRefused:
                ShowMessage(SeatRefusedMessage);
                OkWindow?.OkButton?.OnClick.AddListener(Refresh);
                return true;
            default:
                return false;
        }
    }

    public void TooLateToRejoin() => ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);

    private void ShowMessage(string text)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
    }

    private IEnumerator ReloadTheScene()
    {
        yield return new WaitForSeconds(RefreshDelay);
        var load = SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
        while (!load.IsDone) yield return null;
    }
}
