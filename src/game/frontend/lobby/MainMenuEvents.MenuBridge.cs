using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What the lobby needs of the rest of the menu (screens, scene loader, cameras) until the menu's
/// own screen switcher and loader are merged in and take these over.
/// </summary>
public sealed partial class MainMenuEvents
{
    public const string MenuSceneName = "MainMenu";

    public GameObject? RoomLobbyScreen;
    public GameObject? CreateJoinScreen;
    public GameObject? SelectCharacetrScreen;

    public string roomToJoinName = "";
    public GameRoom.Map roomToJoinMap;

    private bool loadingScene;

    public bool IsRoomLobbyScreenShown => RoomLobbyScreen != null && RoomLobbyScreen.ActiveInHierarchy;

    private void ShowRoomLobbyScreen() => ShowScreen(RoomLobbyScreen);

    private void ShowCreateJoinScreen() => ShowScreen(CreateJoinScreen);

    private void ShowScreen(GameObject? screen)
    {
        foreach (var each in new[] { RoomLobbyScreen, CreateJoinScreen, SelectCharacetrScreen })
            each?.SetActive(each == screen);
    }

    public void _CustomizeCharacter_Button() => ShowScreen(SelectCharacetrScreen);

    /// <summary>Ends customising: a locked look goes back to the last free one; the choice is stored, published and worn.</summary>
    public void _CustomizeCharacterDone_Button()
    {
        ShowScreen(CreateJoinScreen);
        if (CharacterSelectionManager.instance is not { } selection) return;
        if (selection.skinUnlockManager is not { } unlock || unlock.isFreeSkin) selection.SetLastUsedFreeSkin();
        else if (!unlock.alreadyUnlocked)
        {
            ShowMessage("You have to unlock this skin to select it !");
            selection.GetLastUsedFreeSkin();
        }
        selection.OnDone();
        LocalPlayerSetup.PublishLook();
        selection.UpdateMyPlayerSkin();
        selection.packNameSlides?.SetForIndex(selection.tempAttributes.skinSet_Id);
    }

    private static void ChangeLobbyCameraPose(bool admin) { _ = admin; }

    public void LoadGameScene(GameRoom.Map map)
    {
        InfoContainer.lateJoinToOpenRoom = false;
        StartLoadingTheScene(map);
    }

    public void LoadGameSceneThenJoin(string roomName, GameRoom.Map map)
    {
        InfoContainer.lateJoinToOpenRoom = true;
        InfoContainer.joiningRoomName = roomName;
        StartLoadingTheScene(map);
    }

    private void StartLoadingTheScene(GameRoom.Map map)
    {
        if (loadingScene) return;
        loadingScene = true;
        SceneManager.LoadSceneAsync(GameRoom.GetMapName(map));
    }

    private static void Refresh()
    {
        Network.Disconnect();
        SceneManager.LoadSceneAsync(MenuSceneName);
    }
}
