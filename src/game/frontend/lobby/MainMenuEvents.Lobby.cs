/*
 * Keeps the lobby in step with the room, whose shared properties hold the settings. A choice by
 * the master client goes through an OnSelect handler, which checks it and writes it to the room;
 * the property update that follows reaches OnRoomPropertiesUpdate, and ShowRoomProperties redraws
 * the screen from the room. Starting works the same way: StartMatchEvents only writes the room's
 * state, and ShowRoomProperties loads the map once it reads that state. A change of master client
 * switches the admin controls over, while LeaveLobby and OnDisconnected turn teams off and go back
 * to the create or join screen.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The room lobby of the menu controller: room entry, the settings everyone sees, the admin's
/// drop-downs (only the master client writes them), team change, leaving, and the match start
/// that every member follows by loading the map.
/// </summary>
public sealed partial class MainMenuEvents : Behaviour, INetworkCallbacks
{
    public const string NoJoinAfterStart = "No one else will be able to join after you begin the match.";
    public const string YouAreAdmin = "You are the admin now";
    /// <summary>
    /// Compared with the active scene before a map load, so that property updates arriving outside
    /// the menu start none.
    /// </summary>
    public const string MenuScene = "MainMenu";
    public const string RemovedFromRoom = "You were removed from the room by its admin !";

    public LevelsData LevelsData = LevelsData.CreateDefault();
    /// <summary>
    /// Decides for a game type whether it is played on lives or on time, has teams, and stays open
    /// after the start.
    /// </summary>
    public GameTypeTable GameTypeData = GameTypeTable.CreateDefault();

    /// <summary>
    /// ShowRoomProperties fills these for the admin and the other members alike; a control that is
    /// null is skipped.
    /// </summary>
    public Text? GameTypeText;
    public Text? MapText;
    public Text? TimeText;
    public Text? LivesText;
    public Text? MaxPlayersText;
    public Image? MapImage;
    public Text? RoomNameTxt;
    public GameObject? AdminUI;

    /// <summary>The start button, which only the admin sees.</summary>
    public GameObject? StartMatchButton;
    /// <summary>
    /// Shown in place of AdminUI to a member who is not the master client.
    /// </summary>
    public GameObject? SlaveUI;
    public MainMenuDropDownPopulator? DropDownPopulator;

    /// <summary>Map icons by the levels data's icon names; none keeps the image as it is.</summary>
    public Func<string, Sprite?>? MapIcons;

    /// <summary>The maximum-players index last accepted; restored when a reduction is refused.</summary>
    public int MaxPlayerPreviousValue;

    public bool IsRoomLobbyScreenShown => ScreensHandler != null && ScreensHandler.IsActive(ScreensHandler.RoomLobbyScreen);

    private GameTypeProperties TypeOf(Room room) => GameTypeData.GetGameTypeProperties(GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType));

    /// <summary>
    /// Ignores which keys changed and reads the whole room again, so the screen depends on the
    /// room's present state and not on the order of updates.
    /// </summary>
    public void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (Network.CurrentRoom is { } room) ShowRoomProperties(room);
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => RefreshCharacters();

    /// <summary>
    /// Runs for the members who stay as well as for the new admin, so each step asks
    /// Network.IsMasterClient again instead of looking at the argument.
    /// </summary>
    public void OnMasterClientSwitched(Player newMasterClient)
    {
        Log.Info("On Master Client Switched");
        SetAdminUI();
        CheckModeHasLives();
        CheckModeHasTeams();
        MainMenuCamera?.ChangeCameraPose(Network.IsMasterClient ? MainMenuCamera.MenuCameraPose.AdminLobbyMode : MainMenuCamera.MenuCameraPose.Normal);
        ShowYouAreAdmin();
    }

    /// <summary>
    /// Removed from the room by the admin (the service closed the connection): back to the main
    /// screen with the reason, so the reconnection that follows does not try to rejoin the room.
    /// </summary>
    public void OnDisconnected(DisconnectCause cause)
    {
        // Other causes, and a closed connection outside the lobby, are left alone here: no screen
        // changes and no message appears.
        if (cause != DisconnectCause.DisconnectByServerLogic || !IsRoomLobbyScreenShown) return;
        TeamManager.TeamsEnabled = false;
        ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
        ShowMessage(RemovedFromRoom);
    }

    private void ShowYouAreAdmin()
    {
        if (Network.IsMasterClient) ShowMessage(YouAreAdmin);
    }

    public void SetAdminUI()
    {
        bool admin = Network.IsMasterClient;
        AdminUI?.SetActive(admin);
        StartMatchButton?.SetActive(admin);
        SlaveUI?.SetActive(!admin);
    }

    /// <summary>
    /// Lives and time exclude each other: a game type with lives shows the lives row and hides the
    /// time row, and the reverse. The parent is switched so that whatever shares the row with the
    /// value goes too.
    /// </summary>
    public void CheckModeHasLives()
    {
        if (Network.CurrentRoom is not { } room) return;
        bool lives = TypeOf(room).HasLives;
        TimeText?.Transform.Parent?.GameObject.SetActive(!lives);
        LivesText?.Transform.Parent?.GameObject.SetActive(lives);
        ShowLivesOrTimeDropdown(lives);
    }

    public void CheckModeHasTeams()
    {
        if (Network.CurrentRoom is { } room) ChangeTeamButton?.SetActive(TypeOf(room).HasTeams);
    }

    private void ShowLivesOrTimeDropdown(bool lives)
    {
        if (DropDownPopulator == null) return;
        DropDownPopulator.LivesDropDown?.GameObject.SetActive(lives);
        DropDownPopulator.TimeDropDown?.GameObject.SetActive(!lives);
    }

    /// <summary>Every entry starts from the first settings and six players; on the master client these are written to the room.</summary>
    public void ResetDropdowns()
    {
        if (DropDownPopulator == null) return;
        SetDropdown(DropDownPopulator.GameTypeDropDown, 0);
        SetDropdown(DropDownPopulator.MaxPlayersDropDown, (int)GameRoom.MaxPlayers.P6);
        SetDropdown(DropDownPopulator.MapDropDown, 0);
        SetDropdown(DropDownPopulator.TimeDropDown, 0);
        SetDropdown(DropDownPopulator.LivesDropDown, 0);
        // Read back instead of assumed, because the handler that ran above may have refused six
        // players and put the drop-down back.
        MaxPlayerPreviousValue = DropDownPopulator.MaxPlayersDropDown?.Value ?? (int)GameRoom.MaxPlayers.P6;
    }

    /// <summary>Sets a drop-down and, like a player's choice, runs its handler even when the value stays.</summary>
    private static void SetDropdown(Dropdown? dropdown, int value)
    {
        if (dropdown == null) return;
        if (dropdown.Value == value) dropdown.OnValueChanged.Invoke(value);
        else dropdown.Value = value;
    }

    /// <summary>
    /// Does nothing outside a room. It makes no admin check itself, so the handlers test for the
    /// master client before they call it.
    /// </summary>
    public void SetRoomCustomProperties(string key, int val) =>
        Network.CurrentRoom?.SetCustomProperties(new PropertyTable { [key] = val });

    public void OnSelectGameType(int idx)
    {
        if (!Network.IsMasterClient || !Enum.IsDefined((GameRoom.GameType)idx)) return;
        SetRoomCustomProperties(RoomKeys.GameType, idx);
        var type = GameTypeData.GetGameTypeProperties((GameRoom.GameType)idx);
        // The controls follow the chosen index at once, without waiting for the room's update to
        // come back.
        ShowLivesOrTimeDropdown(type.HasLives);
        ChangeTeamButton?.SetActive(type.HasTeams);
    }

    public void OnSelectMap(int idx) => WriteOption<GameRoom.Map>(RoomKeys.Map, idx);

    public void OnSelectTime(int idx) => WriteOption<GameRoom.RoomTime>(RoomKeys.RoomTime, idx);

    public void OnSelectLives(int idx) => WriteOption<GameRoom.Lives>(RoomKeys.RoomLives, idx);

    /// <summary>The admin's choice, never a value outside its enumeration.</summary>
    private void WriteOption<T>(string key, int idx) where T : struct, Enum
    {
        // The cast unboxes the int as T, which works only for enumerations whose underlying type
        // is int; one based on byte, for example, would throw here.
        if (Network.IsMasterClient && Enum.IsDefined((T)(object)idx)) SetRoomCustomProperties(key, idx);
    }

    public void OnSelectMaxPlayers(int idx)
    {
        if (!Network.IsMasterClient || Network.CurrentRoom is not { } room || !Enum.IsDefined((GameRoom.MaxPlayers)idx)) return;
        int target = GameRoom.GetMaxPlayersAsInt((GameRoom.MaxPlayers)idx);
        // Only a limit below the present head count is refused: with five players inside, choosing
        // four fails (4 < 5), while choosing five is accepted.
        if (target < room.PlayerCount)
        {
            // Set without notifying, or restoring the old index would run this handler again.
            DropDownPopulator?.MaxPlayersDropDown?.SetValueWithoutNotify(MaxPlayerPreviousValue);
            ShowMessage($"Can't reduce max players because more than {target} players have already joined !");
            return;
        }
        // The limit is the room's own MaxPlayers and not a custom property like the other
        // settings.
        room.MaxPlayers = target;
        MaxPlayerPreviousValue = idx;
    }

    /// <summary>What every member shows of the room's settings, and the map load once the match has started.</summary>
    private void ShowRoomProperties(Room room)
    {
        var p = room.CustomProperties;
        var type = GameRoom.ReadOption<GameRoom.GameType>(p, RoomKeys.GameType);
        var time = GameRoom.ReadOption<GameRoom.RoomTime>(p, RoomKeys.RoomTime);
        var lives = GameRoom.ReadOption<GameRoom.Lives>(p, RoomKeys.RoomLives);
        int mapValue = p.GetInt(RoomKeys.Map, GameRoom.NoMap);
        // A room without a map must be told apart before ReadOption, which gives a plain map
        // value; with null the map's text, drop-down and image stay as they are.
        var map = mapValue == GameRoom.NoMap ? (GameRoom.Map?)null : GameRoom.ReadOption<GameRoom.Map>(p, RoomKeys.Map);
        // Clamped only to get a valid drop-down index, which is the count minus 2: six players
        // give index 4, and a limit of 0 counts as 2 and gives index 0. The text below still shows
        // the room's unclamped number.
        var maxPlayers = Math.Clamp(room.MaxPlayers, 2, 8);

        if (GameTypeText != null) GameTypeText.Value = GameRoom.GetGameTypeName(type);
        if (map is { } shownMap && MapText != null) MapText.Value = LevelsData.GetMapName(shownMap);
        if (TimeText != null) TimeText.Value = GameRoom.GetTimeInMinutes(time);
        if (LivesText != null) LivesText.Value = GameRoom.GetLivesAsString(lives);
        if (MaxPlayersText != null) MaxPlayersText.Value = room.MaxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Follows the room on each client, so a member who becomes admin has the right index to
        // fall back to when a reduction is refused.
        MaxPlayerPreviousValue = maxPlayers - 2;

        // The admin's drop-downs are where the values come from and are not overwritten. The other
        // members' copies are kept equal to the room, because OnMasterClientSwitched does not fill
        // them and a new admin goes on from what they hold.
        if (!Network.IsMasterClient && DropDownPopulator != null)
        {
            DropDownPopulator.GameTypeDropDown?.SetValueWithoutNotify((int)type);
            if (map is { } m) DropDownPopulator.MapDropDown?.SetValueWithoutNotify((int)m);
            DropDownPopulator.MaxPlayersDropDown?.SetValueWithoutNotify(maxPlayers - 2);
            DropDownPopulator.TimeDropDown?.SetValueWithoutNotify((int)time);
            DropDownPopulator.LivesDropDown?.SetValueWithoutNotify((int)lives);
        }
        if (map is { } iconMap && MapImage != null && LevelsData.GetMapIcon(iconMap) is { } icon && MapIcons?.Invoke(icon) is { } sprite) MapImage.Sprite = sprite;

        CheckModeHasLives();
        CheckModeHasTeams();
        // This runs on each property update, so the scene and screen tests keep later updates,
        // received on the map or on another menu screen, from loading it again.
        if (LobbyRoomRules.MapToLoad(p) is { } load && SceneManager.ActiveScene.Name == MenuScene && IsRoomLobbyScreenShown) MainMenuOverlayManager?.LoadGameScene(load);
        // Set before the characters are refreshed, so that the flag already matches the game type
        // when their skins are updated.
        TeamManager.TeamsEnabled = GameTypeData.GetGameTypeProperties(type).HasTeams;
        RefreshCharacters();
    }

    private static void RefreshCharacters()
    {
        RoomLobbyPlayerSpawner.Instance?.UpdatePlayerSkins();
        CharacterSelectionManager.Instance?.UpdateMyPlayerSkin();
    }

    /// <summary>The admin's start button: an open game starts at once, any other after the admin confirms.</summary>
    public void StartMatch()
    {
        if (!Network.IsMasterClient || Network.CurrentRoom is not { } room) return;
        if (TypeOf(room).IsOpenGameType)
        {
            StartMatchEvents();
            return;
        }
        // Without a window to confirm in, a match that closes to late joiners is not started.
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(NoJoinAfterStart);
        OkWindow.Button1?.OnClick.AddListener(OkWindow.HideWindow);
        OkWindow.Button2?.OnClick.AddListener(() =>
        {
            OkWindow.HideWindow();
            StartMatchEvents();
        });
        OkWindow.EnableOtherButtons("Wait !", "Begin");
    }

    /// <summary>
    /// Leaves the admin check to StartMatch. While the service's time is unknown nothing is
    /// written, so the lobby stays open and start can be pressed again.
    /// </summary>
    public void StartMatchEvents()
    {
        if (Network.CurrentRoom is { } room) LobbyRoomRules.StartMatchEvents(room, GameTypeData);
    }

    public void OnChangeTeamButton()
    {
        int team = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team);
        // Switches between the two teams: 0 becomes 1 and 1 becomes 0. The characters change when
        // OnPlayerPropertiesUpdate reports the new value.
        Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = team == 1 ? 0 : team + 1 });
    }

    public const string LeaveRoomQuestion = "Do you want to leave the room ?";

    /// <summary>LEAVE and Escape in the room lobby ask first: leaving gives up the place, and the admin's leaving passes the room on.</summary>
    public void AskToLeaveLobby()
    {
        // With no window to ask in, the player leaves at once instead of being stuck in the lobby.
        if (OkWindow == null)
        {
            LeaveLobby();
            return;
        }
        OkWindow.ShowWindow();
        OkWindow.SetText(LeaveRoomQuestion);
        OkWindow.Button1?.OnClick.AddListener(OkWindow.HideWindow);
        OkWindow.Button2?.OnClick.AddListener(() =>
        {
            OkWindow.HideWindow();
            LeaveLobby();
        });
        OkWindow.EnableOtherButtons("NO", "YES");
    }

    public void LeaveLobby()
    {
        Network.LeaveRoom(becomeInactive: false);
        // Cleared before the skin update, so the player's own character is refreshed with teams
        // already off.
        TeamManager.TeamsEnabled = false;
        CharacterSelectionManager.Instance?.UpdateMyPlayerSkin();
        ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
        // In offline mode the menu starts afresh: Refresh disconnects and loads the menu scene
        // again.
        if (Network.OfflineMode) Refresh();
    }

}
