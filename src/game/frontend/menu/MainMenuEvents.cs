using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu controller: prepares the local player's identity and the properties the lobby and the
/// match read, and serves the menu's buttons. Its room operations (quick play, creating, joining,
/// the join failures and the full refresh) are in MainMenuEvents.Rooms.cs; what happens once the
/// client is in a room is in MainMenuEvents.RoomEntry.cs.
/// </summary>
public sealed partial class MainMenuEvents : Behaviour, INetworkCallbacks
{
    public const string PlayerNameKey = PlayerIdentity.PlayerNameKey;
    public const string DefaultRoomNameKey = "DefaultRoomName";
    public const string ExitQuestion = "Do you want to exit the game ?";
    public const string LockedSkinMessage = "You have to unlock this skin to select it !";
    public const string CreditsText = "Music : Ragfall Sound Workshop\n\nsound.ragfall.example";

    public OkWindow? okWindow;
    public Text? EnterYourNameTxt;
    public Text? onlinePlayerCount;
    public InputField? roomNameInput;
    public InputField? playerNameIpf;
    public InputField? roomNameIpf;
    public Text? floorPlayerName;
    public Image? floorPlayerRankImg;
    public GameObject? ChangeTeamButton;

    /// <summary>The settings' online-players switch; the settings screen drives it.</summary>
    public bool showOnlinePlayerCount = true;

    public ScreensHandler? screensHandler;
    public MainMenuOverlayManager? mainMenuOverlayManager;
    public MainMenuCamera? mainMenuCamera;
    public MenuCameraController? cameraController;
    public RoomListPopulator? roomListPopulator;

    /// <summary>Levels and ranks, for the emblem under the menu character.</summary>
    public ProgressionInfo_SO? progressionData;

    protected override void Awake()
    {
        screensHandler ??= GetComponent<ScreensHandler>();
        mainMenuOverlayManager ??= GetComponent<MainMenuOverlayManager>();
        roomListPopulator ??= GetComponent<RoomListPopulator>();
        LocalPlayerSetup.DrawTeam();
        UpdatePlayerNickName();
        UpdateDefaultRoomName();
        okWindow?.HideWindow();
        ChangeTeamButton?.SetActive(false);
        ZombieModeManager.ZombiePracticeMode = false;
        InfoContainer.lateJoinToOpenRoom = false;
    }

    protected override void Start()
    {
        LocalPlayerSetup.PublishCharacter();
        UpdateFloorRankImage();
    }

    protected override void Update()
    {
        if (!MenuKeys.Typing && MenuKeys.Take(KeyCode.R)) Refresh();
        if (CanPromptExit && MenuKeys.TakeBack()) PromptExitGame();
        if (showOnlinePlayerCount && onlinePlayerCount != null && Network.IsConnectedAndReady)
            onlinePlayerCount.Value = Network.CountOfPlayers.ToString(CultureInfo.InvariantCulture) + " Players are Online";
    }

    /// <summary>Puts the stored name (or a fresh "Player_" number) in the name field, the service's nickname and under the character.</summary>
    public void UpdatePlayerNickName()
    {
        string name = SettingsStore.GetString(PlayerNameKey, "Player_" + RandomSuffix());
        playerNameIpf?.SetTextWithoutNotify(name);
        Network.NickName = name;
        if (floorPlayerName != null) floorPlayerName.Value = name;
    }

    public void UpdateDefaultRoomName() =>
        roomNameIpf?.SetTextWithoutNotify(SettingsStore.GetString(DefaultRoomNameKey, "Lobby_" + RandomSuffix()));

    /// <summary>Publishes the stored look and experience, for the lobby's and the match's characters.</summary>
    public void SetPlayerCharacterCustomProps()
    {
        LocalPlayerSetup.PublishLook();
        UpdateFloorRankImage();
    }

    /// <summary>The plain emblem of the rank the local player's experience has reached.</summary>
    public void UpdateFloorRankImage()
    {
        if (floorPlayerRankImg == null || progressionData is null) return;
        int exp = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Exp);
        floorPlayerRankImg.Sprite = progressionData.GetRankAtExp(exp).simple;
    }

    public void ShowEnterYourNameScreen() => screensHandler?.SetScreen(screensHandler.EnterYourNameScreen);

    public void _CreateMenu_Button() => screensHandler?.SetScreen(screensHandler.CreateRoomScreen);

    public void _JoinMenu_Button() => screensHandler?.SetScreen(screensHandler.SelectRoomScreen);

    public void _SelectRoomBack_Button() => screensHandler?.SetScreen(screensHandler.CreateJoinScreen);

    /// <summary>Back from the room setup, settings, controls and offline screens.</summary>
    public void _BackToMain_Button()
    {
        screensHandler?.SetScreen(screensHandler.CreateJoinScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
    }

    public void _PlayerInfo_Button()
    {
        screensHandler?.SetScreen(screensHandler.PlayerInfoScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerOnRight);
    }

    public void _PlayerInfoBack_Button()
    {
        screensHandler?.SetScreen(screensHandler.CreateJoinScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
    }

    public void _CustomizeCharacter_Button()
    {
        screensHandler?.SetScreen(screensHandler.SelectCharacetrScreen);
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerFocused);
        if (cameraController != null) cameraController.Follow = true;
    }

    /// <summary>
    /// Ends customising: a free look becomes the last free one, a locked look goes back to the last
    /// free one; the choice is stored, published and worn, and the view goes back beside the player
    /// information.
    /// </summary>
    public void _CustomizeCharacterDone_Button()
    {
        screensHandler?.SetScreen(screensHandler.PlayerInfoScreen);
        if (CharacterSelectionManager.instance is { } selection)
        {
            if (selection.skinUnlockManager is not { } unlock || unlock.isFreeSkin) selection.SetLastUsedFreeSkin();
            else if (!unlock.alreadyUnlocked)
            {
                ShowMessage(LockedSkinMessage);
                selection.GetLastUsedFreeSkin();
            }
            selection.OnDone();
        }
        SetPlayerCharacterCustomProps();
        CharacterSelectionManager.instance?.UpdateMyPlayerSkin();
        mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerOnRight);
        if (cameraController != null) cameraController.Follow = false;
        CharacterSelectionManager.instance?.packNameSlides?.SetForIndex(SettingsStore.GetInt(PlayerKeys.SkinSet, 0));
    }

    public void _Settings_Button() => screensHandler?.SetScreen(screensHandler.SettingsScreen);

    public void _CustomizeControlsButton() => screensHandler?.SetScreen(screensHandler.CustomizeControlsScreen);

    public void _OfflineMode_Button() => screensHandler?.SetScreen(screensHandler.OfflineModeScreen);

    public void _Credits_Buttton()
    {
        if (okWindow == null) return;
        okWindow.ShowWindow();
        okWindow.SetText(CreditsText);
    }

    /// <summary>Stores a typed name (an empty one keeps the old name) and goes on to the main screen.</summary>
    public void _EnterYourNameDoneButton()
    {
        string typed = EnterYourNameTxt?.Value ?? "";
        if (typed.Length > 0)
        {
            SettingsStore.SetString(PlayerNameKey, PlayerNames.Clean(typed));
            SettingsStore.Save();
            UpdatePlayerNickName();
        }
        screensHandler?.SetScreen(screensHandler.CreateJoinScreen);
    }

    public void OnEnterPlayerName_InputField(string text)
    {
        SettingsStore.SetString(PlayerNameKey, PlayerNames.Clean(text));
        SettingsStore.Save();
        UpdatePlayerNickName();
    }

    public void OnEnterRoomName_InputField(string text)
    {
        SettingsStore.SetString(DefaultRoomNameKey, text);
        SettingsStore.Save();
        UpdateDefaultRoomName();
    }

    /// <summary>The exit question is asked only over the main screen and when no other message is up.</summary>
    public bool CanPromptExit =>
        okWindow != null && !okWindow.IsShown && screensHandler != null && screensHandler.IsActive(screensHandler.CreateJoinScreen);

    public void PromptExitGame()
    {
        if (!CanPromptExit) return;
        okWindow!.ShowWindow();
        okWindow.SetText(ExitQuestion);
        okWindow.button_1?.OnClick.AddListener(CancelExit);
        okWindow.button_2?.OnClick.AddListener(ExitGame);
        okWindow.EnableOtherButtons("NO", "YES");
    }

    public void CancelExit() => okWindow?.HideWindow();

    public void ExitGame()
    {
        Log.Info("Quitting application !");
        GameObject.Host.Quit();
    }

    private static string RandomSuffix() => Rng.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
}
