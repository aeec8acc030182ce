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
    public const string ExitQuestion = "Do you want to exit the game ?";
    public const string LockedSkinMessage = "You have to unlock this skin to select it !";
    public const string CreditsText = "Music : Ragfall Sound Workshop";

    /// <summary>The credits' link: the sound workshop's site.</summary>
    public const string CreditsUrl = "https://sound.ragfall.example/";

    public OkWindow? OkWindow;
    public Text? EnterYourNameTxt;
    public Text? OnlinePlayerCount;
    public InputField? RoomNameInput;
    public InputField? PlayerNameIpf;
    public InputField? RoomNameIpf;
    public Text? FloorPlayerName;
    public Image? FloorPlayerRankImg;
    public GameObject? ChangeTeamButton;

    /// <summary>The settings' online-players switch; the settings screen drives it.</summary>
    public bool ShowOnlinePlayerCount;

    public ScreensHandler? ScreensHandler;
    public MainMenuOverlayManager? MainMenuOverlayManager;
    public MainMenuCamera? MainMenuCamera;
    public MenuCameraController? CameraController;
    public RoomListPopulator? RoomListPopulator;

    /// <summary>Levels and ranks, for the emblem under the menu character.</summary>
    public ProgressionInfo? ProgressionData;

    protected override void Awake()
    {
        ScreensHandler ??= GetComponent<ScreensHandler>();
        MainMenuOverlayManager ??= GetComponent<MainMenuOverlayManager>();
        RoomListPopulator ??= GetComponent<RoomListPopulator>();
        LocalPlayerSetup.DrawTeam();
        UpdatePlayerNickName();
        UpdateDefaultRoomName();
        OkWindow?.HideWindow();
        ChangeTeamButton?.SetActive(false);
        ZombieModeManager.ZombiePracticeMode = false;
        InfoContainer.LateJoinToOpenRoom = false;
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
        if (OnlinePlayerCount != null)
            OnlinePlayerCount.Value = ShowOnlinePlayerCount && Network.IsConnectedAndReady ? Network.CountOfPlayers.ToString(CultureInfo.InvariantCulture) + " Players are Online" : "";
    }

    /// <summary>
    /// Puts the stored name in the name field, the service's nickname and under the character. A
    /// player with no name yet gets a "Player_" number, stored at once so every later menu (after
    /// the first launch's tutorial, say) shows the same one.
    /// </summary>
    public void UpdatePlayerNickName()
    {
        if (!SettingsStore.HasKey(StoredKeys.PlayerName))
        {
            SettingsStore.SetString(StoredKeys.PlayerName, "Player_" + RandomSuffix());
            SettingsStore.Save();
        }
        string name = SettingsStore.GetString(StoredKeys.PlayerName);
        PlayerNameIpf?.SetTextWithoutNotify(name);
        Network.NickName = name;
        if (FloorPlayerName != null) FloorPlayerName.Value = name;
    }

    public void UpdateDefaultRoomName() =>
        RoomNameIpf?.SetTextWithoutNotify(SettingsStore.GetString(StoredKeys.DefaultRoomName, "Lobby_" + RandomSuffix()));

    /// <summary>Publishes the stored look and experience, for the lobby's and the match's characters.</summary>
    public void SetPlayerCharacterCustomProps()
    {
        LocalPlayerSetup.PublishLook();
        UpdateFloorRankImage();
    }

    /// <summary>The plain emblem of the rank the local player's experience has reached.</summary>
    public void UpdateFloorRankImage()
    {
        if (FloorPlayerRankImg == null || ProgressionData is null) return;
        int exp = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Exp);
        FloorPlayerRankImg.Sprite = ProgressionData.GetRankAtExp(exp).Simple;
    }

    public void ShowEnterYourNameScreen() => ScreensHandler?.SetScreen(ScreensHandler.EnterYourNameScreen);

    public void OnCreateMenuButton() => ScreensHandler?.SetScreen(ScreensHandler.CreateRoomScreen);

    public void OnJoinMenuButton() => ScreensHandler?.SetScreen(ScreensHandler.SelectRoomScreen);

    public void OnSelectRoomBackButton() => ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);

    /// <summary>Back from the room setup, settings, controls and offline screens.</summary>
    public void OnBackToMainButton()
    {
        ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
    }

    public void OnPlayerInfoButton()
    {
        ScreensHandler?.SetScreen(ScreensHandler.PlayerInfoScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerOnRight);
    }

    public void OnPlayerInfoBackButton()
    {
        ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.Normal);
    }

    public void OnCustomizeCharacterButton()
    {
        ScreensHandler?.SetScreen(ScreensHandler.SelectCharacterScreen);
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerFocused);
        if (CameraController != null) CameraController.Follow = true;
    }

    /// <summary>
    /// Ends customising: a free look becomes the last free one, a locked look goes back to the last
    /// free one; the choice is stored, published and worn, and the view goes back beside the player
    /// information.
    /// </summary>
    public void OnCustomizeCharacterDoneButton()
    {
        ScreensHandler?.SetScreen(ScreensHandler.PlayerInfoScreen);
        if (CharacterSelectionManager.Instance is { } selection)
        {
            if (selection.SkinUnlockManager is not { } unlock || unlock.IsFreeSkin) selection.SetLastUsedFreeSkin();
            else if (!unlock.AlreadyUnlocked)
            {
                ShowMessage(LockedSkinMessage);
                selection.GetLastUsedFreeSkin();
            }
            selection.OnDone();
        }
        SetPlayerCharacterCustomProps();
        CharacterSelectionManager.Instance?.UpdateMyPlayerSkin();
        MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.PlayerOnRight);
        if (CameraController != null) CameraController.Follow = false;
        CharacterSelectionManager.Instance?.PackNameSlides?.SetForIndex(SettingsStore.GetInt(StoredKeys.SkinSet, 0));
    }

    public void OnSettingsButton() => ScreensHandler?.SetScreen(ScreensHandler.SettingsScreen);

    public void OnCustomizeControlsButton() => ScreensHandler?.SetScreen(ScreensHandler.CustomizeControlsScreen);

    public void OnOfflineModeButton() => ScreensHandler?.SetScreen(ScreensHandler.OfflineModeScreen);

    public void OnCreditsButton()
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(CreditsText);
        OkWindow.ShowLinks();
    }

    /// <summary>Stores a typed name (an empty one keeps the old name) and goes on to the main screen.</summary>
    public void OnEnterYourNameDoneButton()
    {
        string typed = EnterYourNameTxt?.Value ?? "";
        if (typed.Length > 0)
        {
            SettingsStore.SetString(StoredKeys.PlayerName, PlayerNames.Clean(typed));
            SettingsStore.Save();
            UpdatePlayerNickName();
        }
        ScreensHandler?.SetScreen(ScreensHandler.CreateJoinScreen);
    }

    public void OnEnterPlayerNameInputField(string text)
    {
        SettingsStore.SetString(StoredKeys.PlayerName, PlayerNames.Clean(text));
        SettingsStore.Save();
        UpdatePlayerNickName();
    }

    public void OnEnterRoomNameInputField(string text)
    {
        SettingsStore.SetString(StoredKeys.DefaultRoomName, text);
        SettingsStore.Save();
        UpdateDefaultRoomName();
    }

    /// <summary>The exit question is asked only over the main screen and when no other message is up.</summary>
    public bool CanPromptExit =>
        OkWindow != null && !OkWindow.IsShown && ScreensHandler != null && ScreensHandler.IsActive(ScreensHandler.CreateJoinScreen);

    public void PromptExitGame()
    {
        if (!CanPromptExit) return;
        OkWindow!.ShowWindow();
        OkWindow.SetText(ExitQuestion);
        OkWindow.Button1?.OnClick.AddListener(CancelExit);
        OkWindow.Button2?.OnClick.AddListener(ExitGame);
        OkWindow.EnableOtherButtons("NO", "YES");
    }

    public void CancelExit() => OkWindow?.HideWindow();

    public void ExitGame()
    {
        Log.Info("Quitting application !");
        GameObject.Host.Quit();
    }

    private static string RandomSuffix() => Rng.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
}
