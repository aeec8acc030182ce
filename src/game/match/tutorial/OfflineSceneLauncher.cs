using Ragfall.Engine.Core;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// Takes the menu into a scene that is played alone in an offline room, so every match component
/// works there unchanged without the service: it disconnects, makes the local room "tut", starts
/// its match at once and loads the scene. A launch that cannot make its room or load its scene
/// brings the menu back online and can be tried again.
/// </summary>
public abstract class OfflineSceneLauncher : Behaviour, INetworkCallbacks
{
    public const string RoomName = "tut";
    public const int MaxPlayers = 8;

    /// <summary>Seconds between going off the service and making the offline room.</summary>
    public const float OfflineDelay = 0.1f;

    public MainMenuOverlayManager? Overlays;
    public OkWindow? OkWindow;

    /// <summary>This launcher began a launch (the tutorial's or the testing scene's start flag).</summary>
    public bool Started { get; private set; }

    private bool loadRequested;

    /// <summary>What the message window says when the launch failed.</summary>
    protected abstract string FailedMessage { get; }

    /// <summary>Loads this launcher's scene through the menu's loader.</summary>
    protected abstract void LoadScene(MainMenuOverlayManager overlays);

    protected override void Awake()
    {
        // A menu scene starting again ends whatever was launched before.
        TutorialLauncher.IsTutorial = false;
        Overlays ??= GetComponent<MainMenuOverlayManager>();
    }

    /// <summary>Starts the launch; nothing while this or another launch is under way.</summary>
    public void Launch()
    {
        if (Started || TutorialLauncher.IsTutorial) return;
        Started = true;
        TutorialLauncher.IsTutorial = true;
        Network.Disconnect();
        // Offline at once, so the menu's connection does not reconnect in the meantime.
        Network.OfflineMode = true;
        Invoke(CreateOfflineRoom, OfflineDelay);
    }

    /// <summary>The tutorial room's options: eight players, places kept 30 seconds, no map, the match keys at 0.</summary>
    public static RoomOptions Options()
    {
        var properties = new PropertyTable();
        foreach (var key in RoomKeys.Options) properties[key] = 0;
        properties[RoomKeys.Map] = GameRoom.NoMap;
        return new RoomOptions
        {
            MaxPlayers = MaxPlayers,
            PlayerTtl = InfoContainer.RoomTTL,
            CleanupCacheOnLeave = false,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = [.. RoomKeys.LobbyListed],
        };
    }

    private void CreateOfflineRoom()
    {
        TutorialLauncher.IsTutorial = true;
        Network.OfflineMode = true;
        if (!Network.CreateRoom(RoomName, Options())) Fail();
    }

    public void OnCreatedRoom()
    {
        if (!Started || loadRequested || Network.CurrentRoom is not { } room) return;
        room.SetCustomProperties(new PropertyTable
        {
            [RoomKeys.RoomState] = (int)GameRoom.RoomState.Open,
            [RoomKeys.StartTime] = Network.ServerTime,
        });
        if (Overlays == null)
        {
            Fail();
            return;
        }
        loadRequested = true;
        LoadScene(Overlays);
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        if (Started && !loadRequested) Fail();
    }

    protected override void Update()
    {
        // The loader gives up on a scene it cannot load and stays in the menu.
        if (loadRequested && Overlays is { LoadingScene: false }) Fail();
    }

    /// <summary>Back to where the menu was before the launch: online, and ready to launch again.</summary>
    private void Fail()
    {
        Log.Warning($"{GetType().Name}: the launch failed; the menu goes back online.");
        Started = false;
        loadRequested = false;
        TutorialLauncher.IsTutorial = false;
        Network.OfflineMode = false;
        GetComponent<MainMenuConnect>()?.ConnectionCheck();
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(FailedMessage);
    }
}
