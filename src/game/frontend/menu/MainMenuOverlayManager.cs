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
    public const string GameLoadedTooLateMessage = "It took you too long to join the game, try stopping all the background processes !";

    /// <summary>Seconds between asking for a scene and starting to load it, so the overlay and the music fade first.</summary>
    public const float LoadDelay = 1f;

    private static readonly HostLocal<GameRoom.Map> loadingMap = new(() => GameRoom.Map.MapTwo);

    /// <summary>The map being loaded; the match scene reads it for its own loading picture.</summary>
    public static GameRoom.Map LoadingMap { get => loadingMap.Value; set => loadingMap.Value = value; }

    public OkWindow? okWindow;
    public LevelsData_SO levelsData = LevelsData_SO.CreateDefault();

    /// <summary>The full-screen loading picture, inside the loading overlay so it fades with it.</summary>
    public Image? loadingScreenImage;

    /// <summary>Filled by the scene load's progress.</summary>
    public Image? loadingProgressBar;

    /// <summary>The pictures by the levels data's loading-screen names; a map without one keeps the overlay's backdrop.</summary>
    public Func<string, Sprite?> loadingPictures = _ => null;

    /// <summary>Shows the last match's results (the progression's results screen); none shows the figures in the message window.</summary>
    public Action? matchEndResults;

    public OverlayScreen connectingOverlayScreen = new();
    public OverlayScreen loadingOverlayScreen = new();
    public OverlayScreen disconnectedOverlayScreen = new();
    public OverlayScreen ReconnectPanelOverlayScreen = new();
    public OverlayScreen TutorialOverlayScreen = new();

    public string sceneToLoad = "";
    public bool loadingScene;

    /// <summary>Why the client came back to this menu, as it was when the menu started.</summary>
    public BackToMenuReason HandledReason { get; private set; }

    /// <summary>The load under way, once it has been asked of the engine.</summary>
    public SceneLoad? CurrentLoad { get; private set; }

    /// <summary>The five overlays in the order they are updated.</summary>
    public IEnumerable<OverlayScreen> Overlays =>
        [connectingOverlayScreen, loadingOverlayScreen, disconnectedOverlayScreen, ReconnectPanelOverlayScreen, TutorialOverlayScreen];

    protected override void Awake()
    {
        loadingScreenImage?.GameObject.SetActive(false);
        var reason = InfoContainer.backToMenuReason;
        HandledReason = reason;
        var overlay = reason == BackToMenuReason.none ? loadingOverlayScreen : disconnectedOverlayScreen;
        overlay.StartWithThisScreen();
        overlay.shouldVisible = false;
        switch (reason)
        {
            case BackToMenuReason.disconnected: DisconnectedInLastGame(); break;
            case BackToMenuReason.tooLate: GameLoadedTooLate(); break;
            case BackToMenuReason.matchEnded: ShowMatchEndResults(); break;
        }
        InfoContainer.backToMenuReason = BackToMenuReason.none;
        disconnectedOverlayScreen.message = ReturnMessage(reason);
    }

    protected override void Update()
    {
        foreach (var overlay in Overlays)
        {
            overlay.UpdateScreenAlpha();
            ReleaseHeldFade(overlay);
        }
        if (loadingProgressBar != null) loadingProgressBar.FillAmount = CurrentLoad?.Progress ?? 0f;
    }

    /// <summary>Loads a map for a match that starts now. During a load it does nothing, not even change the picture or the flags the match reads.</summary>
    public void LoadGameScene(GameRoom.Map map)
    {
        if (loadingScene) return;
        SetLoadingImage(map);
        InfoContainer.lateJoinToOpenRoom = false;
        StartLoadingTheScene(map);
    }

    /// <summary>Loads a running match's map; the match scene then joins it as a late joiner.</summary>
    public void LoadGameSceneThenJoin(string roomName, GameRoom.Map map)
    {
        if (loadingScene) return;
        SetLoadingImage(map);
        InfoContainer.lateJoinToOpenRoom = true;
        InfoContainer.joiningRoomName = roomName;
        StartLoadingTheScene(map);
    }

    public void LoadTutorialScene()
    {
        TutorialOverlayScreen.shouldVisible = true;
        Load(TutorialScene);
    }

    public void LoadTestingScene() => Load(TestingScene);

    public void SetLoadingImage(GameRoom.Map map)
    {
        LoadingMap = map;
        if (loadingScreenImage != null)
        {
            if (levelsData.GetMapLoadingScreen(map) is { } name && loadingPictures(name) is { } picture) loadingScreenImage.Sprite = picture;
            loadingScreenImage.GameObject.SetActive(true);
        }
        if (BgMusicManager.instance != null) BgMusicManager.instance.fadeOut = true;
    }

    public void StartLoadingTheScene(GameRoom.Map map)
    {
        if (loadingScene) return;
        loadingOverlayScreen.shouldVisible = true;
        Load(GameRoom.GetMapName(map));
    }

    public void DisconnectedInLastGame()
    {
        if (okWindow == null || okWindow.IsShown) return;
        okWindow.ShowWindow();
        okWindow.SetText(DisconnectedInLastGameMessage);
    }

    public void GameLoadedTooLate()
    {
        if (okWindow == null) return;
        okWindow.ShowWindow();
        okWindow.SetText(GameLoadedTooLateMessage);
    }

    public void ShowMatchEndResults()
    {
        if (matchEndResults is not null)
        {
            matchEndResults();
            return;
        }
        if (okWindow == null || InfoContainer.lastMatchStats is not { } stats) return;
        okWindow.ShowWindow();
        okWindow.SetText($"Match over\n\nKills : {stats.kills}    Deaths : {stats.deaths}");
    }

    /// <summary>
    /// An overlay whose wanted state flips back during a fade is held at its alpha until the state
    /// flips again. The connection often becomes ready within the connecting overlay's fade-in, and
    /// the menu would then keep saying "Connecting" over a ready connection; so a held overlay here
    /// turns round and fades toward the state wanted now.
    /// </summary>
    private static void ReleaseHeldFade(OverlayScreen overlay)
    {
        if (!overlay.shouldVisible && !overlay.isVisible && overlay.currentAlpha > 0f) overlay.isVisible = true;
        else if (overlay.shouldVisible && overlay.isVisible && overlay.currentAlpha < 1f) overlay.isVisible = false;
    }

    /// <summary>What the fading disconnected overlay says as the menu comes back.</summary>
    private static string ReturnMessage(BackToMenuReason reason) => reason switch
    {
        BackToMenuReason.matchEnded => "Match over",
        BackToMenuReason.intentional => "Back to the menu",
        _ => MatchOverlayBuilder.DefaultDisconnectedMessage,
    };

    /// <summary>One load per menu visit: <see cref="loadingScene"/> stays set until the scene changes.</summary>
    private void Load(string scene)
    {
        if (loadingScene) return;
        loadingScene = true;
        sceneToLoad = scene;
        StartCoroutine(LoadTheScene());
    }

    private IEnumerator LoadTheScene()
    {
        yield return new WaitForSeconds(LoadDelay);
        var load = SceneManager.LoadSceneAsync(sceneToLoad);
        CurrentLoad = load;
        while (!load.IsDone) yield return null;
        if (!load.Failed) yield break;
        // The scene does not exist in this build: stay in the menu, which can load again.
        loadingScene = false;
        CurrentLoad = null;
        loadingOverlayScreen.shouldVisible = false;
        TutorialOverlayScreen.shouldVisible = false;
        loadingScreenImage?.GameObject.SetActive(false);
        if (BgMusicManager.instance != null) BgMusicManager.instance.fadeOut = false;
    }
}
