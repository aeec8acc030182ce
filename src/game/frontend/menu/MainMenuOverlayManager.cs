using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's five fading overlays, the message shown for the reason the client came back from a
/// match, and the loader that takes the client from the menu into a map, the tutorial or the
/// testing scene under the map's loading picture and a progress bar.
/// </summary>
public sealed class MainMenuOverlayManager : Behaviour
{
    public const string TutorialScene = "Map Tutorial";
    public const string TestingScene = "TestingScene";
    public const string DisconnectedInLastGameMessage = "You got disconnected in the last game";
    public const string HostClosedGameMessage = "The player who hosted the game closed it, so the match ended. You can play on from here.";
    public const string ServiceShutDownMessage = "The service was shut down, so the match ended. You can play on from here once it is back, or play offline.";
    public const string GameLoadedTooLateMessage = "It took you too long to join the game, try stopping all the background processes !";

    /// <summary>Seconds between asking for a scene and starting to load it, so the overlay and the music fade first.</summary>
    public const float LoadDelay = 1f;

    private static readonly HostLocal<GameRoom.Map> loadingMap = new(() => GameRoom.Map.MapTwo);

    /// <summary>The map being loaded; the match scene reads it for its own loading picture.</summary>
    public static GameRoom.Map LoadingMap { get => loadingMap.Value; set => loadingMap.Value = value; }

    public OkWindow? OkWindow;
    public LevelsData LevelsData = LevelsData.CreateDefault();

    /// <summary>The full-screen loading picture, inside the loading overlay so it fades with it.</summary>
    public Image? LoadingScreenImage;

    /// <summary>Filled by the scene load's progress.</summary>
    public Image? LoadingProgressBar;

    /// <summary>The pictures by the levels data's loading-screen names; a map without one keeps the overlay's backdrop.</summary>
    public Func<string, Sprite?> LoadingPictures = _ => null;

    /// <summary>Shows the last match's results (the progression's results screen); none shows the figures in the message window.</summary>
    public Action? MatchEndResults;

    public OverlayScreen ConnectingOverlayScreen = new();
    public OverlayScreen LoadingOverlayScreen = new();
    public OverlayScreen DisconnectedOverlayScreen = new();
    public OverlayScreen ReconnectPanelOverlayScreen = new();

    /// <summary>A join that waits at the room's process for the player making the room there.</summary>
    public OverlayScreen RoomWaitOverlayScreen = new();
    public OverlayScreen TutorialOverlayScreen = new();

    public string SceneToLoad = "";
    public bool LoadingScene;

    /// <summary>Why the client came back to this menu, as it was when the menu started.</summary>
    public BackToMenuReason HandledReason { get; private set; }

    /// <summary>The load under way, once it has been asked of the engine.</summary>
    public SceneLoad? CurrentLoad { get; private set; }

    /// <summary>The six overlays in the order they are updated.</summary>
    public IEnumerable<OverlayScreen> Overlays =>
        [ConnectingOverlayScreen, RoomWaitOverlayScreen, LoadingOverlayScreen, DisconnectedOverlayScreen, ReconnectPanelOverlayScreen, TutorialOverlayScreen];

    protected override void Awake()
    {
        LoadingScreenImage?.GameObject.SetActive(false);
        var reason = InfoContainer.BackToMenuReason;
        HandledReason = reason;
        var overlay = reason == BackToMenuReason.None ? LoadingOverlayScreen : DisconnectedOverlayScreen;
        overlay.StartWithThisScreen();
        overlay.ShouldVisible = false;
        switch (reason)
        {
            case BackToMenuReason.Disconnected: DisconnectedInLastGame(); break;
            case BackToMenuReason.TooLate: GameLoadedTooLate(); break;
            case BackToMenuReason.MatchEnded: ShowMatchEndResults(); break;
            case BackToMenuReason.HostClosedGame: ShowMessage(HostClosedGameMessage); break;
            case BackToMenuReason.ServiceShutDown: ShowMessage(ServiceShutDownMessage); break;
        }
        InfoContainer.BackToMenuReason = BackToMenuReason.None;
        DisconnectedOverlayScreen.Message = ReturnMessage(reason);
    }

    protected override void Update()
    {
        foreach (var overlay in Overlays)
        {
            overlay.UpdateScreenAlpha();
            ReleaseHeldFade(overlay);
        }
        if (LoadingProgressBar != null) LoadingProgressBar.FillAmount = CurrentLoad?.Progress ?? 0f;
    }

    /// <summary>Loads a map for a match that starts now. During a load it does nothing, not even change the picture or the flags the match reads.</summary>
    public void LoadGameScene(GameRoom.Map map)
    {
        if (LoadingScene) return;
        SetLoadingImage(map);
        InfoContainer.LateJoinToOpenRoom = false;
        StartLoadingTheScene(map);
    }

    /// <summary>Loads a running match's map; the match scene then joins it as a late joiner.</summary>
    public void LoadGameSceneThenJoin(string roomName, GameRoom.Map map)
    {
        if (LoadingScene) return;
        SetLoadingImage(map);
        InfoContainer.LateJoinToOpenRoom = true;
        InfoContainer.JoiningRoomName = roomName;
        StartLoadingTheScene(map);
    }

    public void LoadTutorialScene()
    {
        TutorialOverlayScreen.ShouldVisible = true;
        Load(TutorialScene);
    }

    /// <summary>Loads the testing scene, or the scene a developer chose in it for the next test.</summary>
    public void LoadTestingScene(string scene = TestingScene) => Load(scene);

    public void SetLoadingImage(GameRoom.Map map)
    {
        LoadingMap = map;
        if (LoadingScreenImage != null)
        {
            if (LevelsData.GetMapLoadingScreen(map) is { } name && LoadingPictures(name) is { } picture) LoadingScreenImage.Sprite = picture;
            LoadingScreenImage.GameObject.SetActive(true);
        }
        if (BgMusicManager.Instance != null) BgMusicManager.Instance.FadeOut = true;
    }

    public void StartLoadingTheScene(GameRoom.Map map)
    {
        if (LoadingScene) return;
        LoadingOverlayScreen.ShouldVisible = true;
        Load(GameRoom.GetMapName(map));
    }

    public void DisconnectedInLastGame()
    {
        if (OkWindow == null || OkWindow.IsShown) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(DisconnectedInLastGameMessage);
    }

    public void GameLoadedTooLate() => ShowMessage(GameLoadedTooLateMessage);

    private void ShowMessage(string message)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(message);
    }

    public void ShowMatchEndResults()
    {
        if (MatchEndResults is not null)
        {
            MatchEndResults();
            return;
        }
        if (OkWindow == null || InfoContainer.LastMatchStats is not { } stats) return;
        OkWindow.ShowWindow();
        OkWindow.SetText($"Match over\n\nKills : {stats.Kills}    Deaths : {stats.Deaths}");
    }

    /// <summary>
    /// An overlay whose wanted state flips back during a fade is held at its alpha until the state
    /// flips again. The connection often becomes ready within the connecting overlay's fade-in, and
    /// the menu would then keep saying "Connecting" over a ready connection; so a held overlay here
    /// turns round and fades toward the state wanted now.
    /// </summary>
    private static void ReleaseHeldFade(OverlayScreen overlay)
    {
        if (!overlay.ShouldVisible && !overlay.IsVisible && overlay.CurrentAlpha > 0f) overlay.IsVisible = true;
        else if (overlay.ShouldVisible && overlay.IsVisible && overlay.CurrentAlpha < 1f) overlay.IsVisible = false;
    }

    /// <summary>What the fading disconnected overlay says as the menu comes back.</summary>
    private static string ReturnMessage(BackToMenuReason reason) => reason switch
    {
        BackToMenuReason.MatchEnded => "Match over",
        BackToMenuReason.Intentional => "Back to the menu",
        BackToMenuReason.HostClosedGame or BackToMenuReason.ServiceShutDown => InGameConnection.LeavingMessage(reason),
        _ => MatchOverlayBuilder.DefaultDisconnectedMessage,
    };

    /// <summary>One load per menu visit: <see cref="LoadingScene"/> stays set until the scene changes.</summary>
    private void Load(string scene)
    {
        if (LoadingScene) return;
        LoadingScene = true;
        SceneToLoad = scene;
        StartCoroutine(LoadTheScene());
    }

    private IEnumerator LoadTheScene()
    {
        yield return new WaitForSeconds(LoadDelay);
        var load = SceneManager.LoadSceneAsync(SceneToLoad);
        CurrentLoad = load;
        while (!load.IsDone) yield return null;
        if (!load.Failed) yield break;
        // The scene does not exist in this build: stay in the menu, which can load again.
        LoadingScene = false;
        CurrentLoad = null;
        LoadingOverlayScreen.ShouldVisible = false;
        TutorialOverlayScreen.ShouldVisible = false;
        LoadingScreenImage?.GameObject.SetActive(false);
        if (BgMusicManager.Instance != null) BgMusicManager.Instance.FadeOut = false;
    }
}
