using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Keeps the menu connected to the service: the first connection when the menu starts, a new
/// attempt after every disconnection, the connecting overlay while the connection is not ready,
/// the reconnect panel once that has lasted <see cref="ReconnectPanelTime"/>, the one notice per run
/// when the service is full, and the name entry on an installation's first lobby join.
/// </summary>
public sealed class MainMenuConnect : Behaviour, INetworkCallbacks
{

    private static readonly HostLocal<bool> showedServerProblems = new(() => false);

    /// <summary>The server-problems notice was shown in this run (shared with the version check).</summary>
    public static bool ShowedServerProblems { get => showedServerProblems.Value; set => showedServerProblems.Value = value; }

    public string ClientVersion = GameVersion.Game;
    public bool TryConnect;
    public float ReconnectPanelTime = 8f;
    public float DisconnectedTime;
    public bool ShowReconnectPanel;
    public MainMenuOverlayManager? MainMenuOverlayManager;

    private MainMenuEvents? events;
    private bool disconnectWhenLeft;

    /// <summary>Nothing answered at the service's address at the last attempt, or the service said it was going.</summary>
    private bool serviceMissing;

    /// <summary>Attempts since the connection was last ready, for the reconnect panel.</summary>
    public int Attempts { get; private set; }

    protected override void Awake()
    {
        InitialEvents();
        ConnectionCheck();
    }

    public void InitialEvents()
    {
        MainMenuOverlayManager = GetComponent<MainMenuOverlayManager>();
        events = GetComponent<MainMenuEvents>();
    }

    /// <summary>
    /// Connects, or, with a connection that survived the match, starts afresh. The match's room is
    /// left for good: the menu never rejoins it, and an inactive place would keep this player's
    /// avatar frozen in the others' match. The disconnection waits for the leave to be confirmed,
    /// so the leave is not lost with the connection.
    /// </summary>
    public void ConnectionCheck()
    {
        if (!Network.IsConnectedAndReady)
        {
            Connect();
            return;
        }
        if (Network.InRoom)
        {
            disconnectWhenLeft = true;
            Network.LeaveRoom(becomeInactive: false);
            return;
        }
        if (Network.IsConnected) Network.Disconnect();
    }

    public void OnLeftRoom()
    {
        if (!disconnectWhenLeft) return;
        disconnectWhenLeft = false;
        if (Network.IsConnected) Network.Disconnect();
    }

    protected override void Update()
    {
        if (MainMenuOverlayManager != null)
        {
            // One state at a time: "Connecting" until the wait is long, then the panel that says what is wrong;
            // a join that waits for the player making its room says so instead.
            float? roomWait = Network.Client.RoomWaitSeconds;
            MainMenuOverlayManager.ConnectingOverlayScreen.ShouldVisible = !Network.IsConnectedAndReady && !ShowReconnectPanel && roomWait is null;
            MainMenuOverlayManager.RoomWaitOverlayScreen.ShouldVisible = roomWait is not null;
            if (roomWait is { } seconds) MainMenuOverlayManager.RoomWaitOverlayScreen.Message = MainMenuInterfaceBuilder.RoomWaitMessage(seconds);
            MainMenuOverlayManager.ReconnectPanelOverlayScreen.ShouldVisible = ShowReconnectPanel;
            if (ShowReconnectPanel) MainMenuOverlayManager.ReconnectPanelOverlayScreen.Message = ReconnectPanelMessage(Attempts);
        }
        if (TryConnect && !Network.IsConnected)
        {
            TryConnect = false;
            Attempts++;
            // A service that ran in another player's game on this machine may be gone: this game then runs one itself.
            if (serviceMissing) ServiceEndpoints.StartLocalService?.Invoke();
            var screens = events?.ScreensHandler;
            if (screens != null && screens.IsActive(screens.RoomLobbyScreen)) events!.RoomRequested = Network.ReconnectAndRejoin();
            else if (!Network.Reconnect()) Connect();
        }
        CheckHowLongDisconnected();
    }

    public void CheckHowLongDisconnected()
    {
        // A join waiting for its room's maker is connected: it ends with an answer of its own.
        if (Network.IsConnectedAndReady || Network.Client.RoomWaitSeconds is not null)
        {
            DisconnectedTime = 0f;
            Attempts = 0;
        }
        else DisconnectedTime += Time.DeltaTime;
        ShowReconnectPanel = DisconnectedTime > ReconnectPanelTime;
    }

    public void OnConnectedToMaster()
    {
        Log.Info("On Connected To Master");
        Network.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        CheckIfCharacterMade();
        Log.Info("On Joined Lobby");
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        Log.Info("On Disconnected");
        TryConnect = true;
        serviceMissing = cause is DisconnectCause.ExceptionOnConnect or DisconnectCause.Timeout or DisconnectCause.ServerShutdown or DisconnectCause.HostClosedGame;
        if (cause != DisconnectCause.MaxConcurrentUsersReached || ShowedServerProblems) return;
        ShowedServerProblems = true;
        events?.ShowServerProblems();
    }

    /// <summary>The reconnect panel's words: what is wrong, and that the game keeps trying.</summary>
    public static string ReconnectPanelMessage(int attempts) =>
        attempts <= 1 ? MainMenuInterfaceBuilder.ReconnectMessage : $"{MainMenuInterfaceBuilder.ReconnectMessage} Tried {attempts} times, trying again.";

    public void CheckIfCharacterMade()
    {
        if (SettingsStore.GetInt(StoredKeys.MadeCharacter, 0) != 0) return;
        GoToCharacterScreen();
        SettingsStore.SetInt(StoredKeys.MadeCharacter, 1);
        SettingsStore.Save();
    }

    public void GoToCharacterScreen() => events?.ShowEnterYourNameScreen();

    /// <summary>The direct-connect button: a random look, then quick play.</summary>
    public void DirectConnect()
    {
        int[] heads = [0, 4, 5];
        int[] colors = [0, 1, 2, 3, 5, 6];
        SettingsStore.SetInt(StoredKeys.Head, heads[Rng.Range(0, heads.Length)]);
        SettingsStore.SetInt(StoredKeys.Body, Rng.Range(0, 5));
        SettingsStore.SetInt(StoredKeys.Color, colors[Rng.Range(0, colors.Length)]);
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.Head] = SettingsStore.GetInt(StoredKeys.Head, 0),
            [PlayerKeys.Body] = SettingsStore.GetInt(StoredKeys.Body, 0),
            [PlayerKeys.Color] = SettingsStore.GetInt(StoredKeys.Color, 0),
        });
        events?.OnQuickPlayButton();
    }

    /// <summary>The first connection of this menu visit, with the service's address and this player's identity.</summary>
    private void Connect()
    {
        PlayerIdentity.EnsureUid();
        Network.ConnectUsingSettings(ClientVersion, GameVersion.App, Network.NickName, PlayerIdentity.ForService(), ServiceEndpoints.ServerAddress);
    }
}
