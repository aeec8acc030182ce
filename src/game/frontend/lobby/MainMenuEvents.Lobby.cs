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
    public const string MenuScene = "MainMenu";
    public const string RemovedFromRoom = "You were removed from the room by its admin !";

    public LevelsData_SO levelsData = LevelsData_SO.CreateDefault();
    public GameTypeProperties_SO GameTypeData = GameTypeProperties_SO.CreateDefault();

    public Text? gameTypeText;
    public Text? mapText;
    public Text? timeText;
    public Text? livesText;
    public Text? MaxPlayersText;
    public Image? mapImage;
    public Text? roomNameTxt;
    public GameObject? AdminUI;

    /// <summary>The start button, which only the admin sees.</summary>
    public GameObject? StartMatchButton;
    public GameObject? SlaveUI;
    public MainMenuDropDownPopulator? dropDownPopulator;

    /// <summary>Map icons by the levels data's icon names; none keeps the image as it is.</summary>
    public Func<string, Sprite?>? mapIcons;

    /// <summary>The maximum-players index last accepted; restored when a reduction is refused.</summary>
    public int maxPlayerPreviousValue;

    public bool IsRoomLobbyScreenShown => screensHandler != null && screensHandler.IsActive(screensHandler.RoomLobbyScreen);

    private GameTypeProperties TypeOf(Room room) => GameTypeData.GetGameTypeProperties(GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType));

    public void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (Network.CurrentRoom is { } room) ShowRoomProperties(room);
    }

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => RefreshCharacters();

    public void OnMasterClientSwitched(Player newMasterClient)
    {
        Log.Info("On Master Client Switched");
        SetAdminUI();
        CheckModeHasLives();
        CheckModeHasTeams();
        mainMenuCamera?.ChangeCameraPose(Network.IsMasterClient ? MainMenuCamera.MenuCameraPose.AdminLobbyMode : MainMenuCamera.MenuCameraPose.Normal);
        ShowYouAreAdmin();
    }

    /// <summary>
    /// Removed from the room by the admin (the service closed the connection): back to the main
    /// screen with the reason, so the reconnection that follows does not try to rejoin the room.
    /// </summary>
    public void OnDisconnected(DisconnectCause cause)
    {
        if (cause != DisconnectCause.DisconnectByServerLogic || !IsRoomLobbyScreenShown) return;
        TeamManager.teamsEnabled = false;
        screensHandler?.SetScreen(screensHandler.CreateJoinScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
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

    public void CheckModeHasLives()
    {
        if (Network.CurrentRoom is not { } room) return;
        bool lives = TypeOf(room).hasLives;
        timeText?.Transform.Parent?.GameObject.SetActive(!lives);
        livesText?.Transform.Parent?.GameObject.SetActive(lives);
        ShowLivesOrTimeDropdown(lives);
    }

    public void CheckModeHasTeams()
    {
        if (Network.CurrentRoom is { } room) ChangeTeamButton?.SetActive(TypeOf(room).hasTeams);
    }

    private void ShowLivesOrTimeDropdown(bool lives)
    {
        if (dropDownPopulator == null) return;
        dropDownPopulator.LivesDropDown?.GameObject.SetActive(lives);
        dropDownPopulator.TimeDropDown?.GameObject.SetActive(!lives);
    }

    /// <summary>Every entry starts from the first settings and six players; on the master client these are written to the room.</summary>
    public void ResetDropdowns()
    {
        if (dropDownPopulator == null) return;
        SetDropdown(dropDownPopulator.gameTypeDropDown, 0);
        SetDropdown(dropDownPopulator.MaxPlayersDropDown, (int)GameRoom.MaxPlayers.P6);
        SetDropdown(dropDownPopulator.MapDropDown, 0);
        SetDropdown(dropDownPopulator.TimeDropDown, 0);
        SetDropdown(dropDownPopulator.LivesDropDown, 0);
        maxPlayerPreviousValue = dropDownPopulator.MaxPlayersDropDown?.Value ?? (int)GameRoom.MaxPlayers.P6;
    }

    /// <summary>Sets a drop-down and, like a player's choice, runs its handler even when the value stays.</summary>
    private static void SetDropdown(Dropdown? dropdown, int value)
    {
        if (dropdown == null) return;
        if (dropdown.Value == value) dropdown.OnValueChanged.Invoke(value);
        else dropdown.Value = value;
    }

    public void SetRoomCustomProperties(string key, int val) =>
        Network.CurrentRoom?.SetCustomProperties(new PropertyTable { [key] = val });

    public void _OnSelectGameType(int idx)
    {
        if (!Network.IsMasterClient || !Enum.IsDefined((GameRoom.GameType)idx)) return;
        SetRoomCustomProperties(RoomKeys.GameType, idx);
        var type = GameTypeData.GetGameTypeProperties((GameRoom.GameType)idx);
        ShowLivesOrTimeDropdown(type.hasLives);
        ChangeTeamButton?.SetActive(type.hasTeams);
    }

    public void _OnSelectMap(int idx) => WriteOption<GameRoom.Map>(RoomKeys.Map, idx);

    public void _OnSelectTime(int idx) => WriteOption<GameRoom.RoomTime>(RoomKeys.RoomTime, idx);

    public void _OnSelectLives(int idx) => WriteOption<GameRoom.Lives>(RoomKeys.RoomLives, idx);

    /// <summary>The admin's choice, never a value outside its enumeration.</summary>
    private void WriteOption<T>(string key, int idx) where T : struct, Enum
    {
        if (Network.IsMasterClient && Enum.IsDefined((T)(object)idx)) SetRoomCustomProperties(key, idx);
    }

    public void _OnSelectMaxPlayers(int idx)
    {
        if (!Network.IsMasterClient || Network.CurrentRoom is not { } room || !Enum.IsDefined((GameRoom.MaxPlayers)idx)) return;
        int target = GameRoom.GetMaxPlayersAsInt((GameRoom.MaxPlayers)idx);
        if (target < room.PlayerCount)
        {
            dropDownPopulator?.MaxPlayersDropDown?.SetValueWithoutNotify(maxPlayerPreviousValue);
            ShowMessage($"Can't reduce max players because more than {target} players have already joined !");
            return;
        }
        room.MaxPlayers = target;
        maxPlayerPreviousValue = idx;
    }

    /// <summary>What every member shows of the room's settings, and the map load once the match has started.</summary>
    private void ShowRoomProperties(Room room)
    {
        var p = room.CustomProperties;
        var type = GameRoom.ReadOption<GameRoom.GameType>(p, RoomKeys.GameType);
        var time = GameRoom.ReadOption<GameRoom.RoomTime>(p, RoomKeys.RoomTime);
        var lives = GameRoom.ReadOption<GameRoom.Lives>(p, RoomKeys.RoomLives);
        int mapValue = p.GetInt(RoomKeys.Map, GameRoom.NoMap);
        var map = mapValue == GameRoom.NoMap ? (GameRoom.Map?)null : GameRoom.ReadOption<GameRoom.Map>(p, RoomKeys.Map);
        var maxPlayers = Math.Clamp(room.MaxPlayers, 2, 8);

        if (gameTypeText != null) gameTypeText.Value = GameRoom.GetGameTypeName(type);
        if (map is { } shownMap && mapText != null) mapText.Value = levelsData.GetMapName(shownMap);
        if (timeText != null) timeText.Value = GameRoom.GetTimeInMinutes(time);
        if (livesText != null) livesText.Value = GameRoom.GetLivesAsString(lives);
        if (MaxPlayersText != null) MaxPlayersText.Value = room.MaxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture);
        maxPlayerPreviousValue = maxPlayers - 2;

        if (!Network.IsMasterClient && dropDownPopulator != null)
        {
            dropDownPopulator.gameTypeDropDown?.SetValueWithoutNotify((int)type);
            if (map is { } m) dropDownPopulator.MapDropDown?.SetValueWithoutNotify((int)m);
            dropDownPopulator.MaxPlayersDropDown?.SetValueWithoutNotify(maxPlayers - 2);
            dropDownPopulator.TimeDropDown?.SetValueWithoutNotify((int)time);
            dropDownPopulator.LivesDropDown?.SetValueWithoutNotify((int)lives);
        }
        if (map is { } iconMap && mapImage != null && levelsData.GetMapIcon(iconMap) is { } icon && mapIcons?.Invoke(icon) is { } sprite) mapImage.Sprite = sprite;

        CheckModeHasLives();
        CheckModeHasTeams();
        if (LobbyRoomRules.MapToLoad(p) is { } load && SceneManager.ActiveScene.Name == MenuScene && IsRoomLobbyScreenShown) mainMenuOverlayManager?.LoadGameScene(load);
        TeamManager.teamsEnabled = GameTypeData.GetGameTypeProperties(type).hasTeams;
        RefreshCharacters();
    }

    private static void RefreshCharacters()
    {
        RoomLobbyPlayerSpawner.instance?.UpdatePlayerSkins();
        CharacterSelectionManager.instance?.UpdateMyPlayerSkin();
    }

    /// <summary>The admin's start button: an open game starts at once, any other after the admin confirms.</summary>
    public void _StartMatch()
    {
        if (!Network.IsMasterClient || Network.CurrentRoom is not { } room) return;
        if (TypeOf(room).isOpenGameType)
        {
            StartMatchEvents();
            return;
        }
        if (okWindow == null) return;
        okWindow.ShowWindow();
        okWindow.SetText(NoJoinAfterStart);
        okWindow.button_1?.OnClick.AddListener(okWindow.HideWindow);
        okWindow.button_2?.OnClick.AddListener(() =>
        {
            okWindow.HideWindow();
            StartMatchEvents();
        });
        okWindow.EnableOtherButtons("Wait !", "Begin");
    }

    public void StartMatchEvents()
    {
        if (Network.CurrentRoom is { } room) LobbyRoomRules.StartMatchEvents(room, GameTypeData);
    }

    public void _ChangeTeam_Button()
    {
        int team = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team);
        Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = team == 1 ? 0 : team + 1 });
    }

    public void _LeaveLobby()
    {
        Network.LeaveRoom(becomeInactive: false);
        TeamManager.teamsEnabled = false;
        CharacterSelectionManager.instance?.UpdateMyPlayerSkin();
        screensHandler?.SetScreen(screensHandler.CreateJoinScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
        if (Network.OfflineMode) Refresh();
    }

}
