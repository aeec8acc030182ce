using System.Collections;
using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// The client's connection during a match: the first steps once connected (too late? late
/// joiner?), rejoining after drops, players joining and leaving, the exit question, app pauses,
/// and every return to the menu with its reason.
/// </summary>
public sealed class InGameConnection : Behaviour, INetworkCallbacks
{
    public const string AppPauseTimeKey = "AppPauseTime";
    public const float DisconnectedLimit = 30f;
    public const long PauseLimitSeconds = 30;

    /// <summary>Attempts to get back in are at most this far apart; closer only at the end of the window.</summary>
    public const float RetrySpacing = 1f;

    public string menuScene = "MainMenu";
    public bool firstConnect;
    public bool tryConnect;
    public float disconnectedTimer;
    public List<int> playersWhoLeft = new();
    public OkWindow? okWindow;
    public bool sendingBackToLobby;

    private float nextAttemptAt;
    private bool lastAttemptMade;

    /// <summary>Ends the scene in place of the exit question where there is none (the tutorial).</summary>
    public Action? onBackWithoutQuestion;

    private static InGameOverlayManager? Overlays => InGameOverlayManager.instance;

    private static InGameTimeManager? Clock => InGameTimeManager.instance;

    protected override void Start()
    {
        if (Network.IsConnected && Network.InRoom) FirstConnectionSteps();
        else SetConnecting(true);
    }

    private void FirstConnectionSteps()
    {
        if (firstConnect) return;
        firstConnect = true;
        Invoke(CheckForLateJoining, 0.2f);
        TooLateCheck();
    }

    private void TooLateCheck()
    {
        if (InfoContainer.lateJoinToOpenRoom) return;
        double start = Network.CurrentRoom?.CustomProperties.GetNumber(RoomKeys.StartTime) ?? 0;
        // A start time of 0 means the match has not been started, so nobody can be late for it.
        if (start != 0 && Network.ServerTime - start > InfoContainer.MatchStartTime) Invoke(ItsTooLateToJoin, 1f);
    }

    public void ItsTooLateToJoin() => SendBackToLobby(BackToMenuReason.tooLate);

    public void CheckForLateJoining()
    {
        bool lateJoiner = InfoContainer.lateJoinToOpenRoom;
        if (Clock != null) Clock!.playingFromBeginning = !lateJoiner;
        if (lateJoiner) Network.IsMessageQueueRunning = true;
        InfoContainer.lateJoinToOpenRoom = false;
    }

    /// <summary>Starts the return to the menu; final for this scene.</summary>
    public void SendBackToLobby(BackToMenuReason reason)
    {
        if (sendingBackToLobby) return;
        Log.Info(reason.ToString());
        sendingBackToLobby = true;
        InfoContainer.backToMenuReason = reason;
        if (Overlays is not null)
        {
            Overlays.connectingOverlayScreen.shouldVisible = false;
            Overlays.disconnectedOverlayScreen.message = LeavingMessage(reason);
            Overlays.disconnectedOverlayScreen.shouldVisible = true;
        }
        StartCoroutine(LoadMenu());
    }

    /// <summary>The words on the card shown while the menu loads: only a lost connection is "Disconnected".</summary>
    public static string LeavingMessage(BackToMenuReason reason) => reason switch
    {
        BackToMenuReason.disconnected => "Disconnected",
        BackToMenuReason.tooLate => "Too late to join",
        BackToMenuReason.matchEnded => "Match over",
        BackToMenuReason.intentional => "Leaving the match",
        _ => "Back to the menu",
    };

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(1f);
        yield return SceneManager.LoadSceneAsync(menuScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackKey();

        if (Network.InRoom)
        {
            disconnectedTimer = 0f;
            lastAttemptMade = false;
            return;
        }
        disconnectedTimer += Time.DeltaTime;
        bool windowOver = disconnectedTimer > DisconnectedLimit;
        bool attemptUnderWay = Network.State is ClientState.Connecting or ClientState.Joining;

        // Attempts come closer as the window runs out (half the time left, at most a second apart),
        // and one more is made when it closes, so that a network back in its last second is not missed.
        if (tryConnect && !attemptUnderWay && !sendingBackToLobby && (windowOver ? !lastAttemptMade : Time.TimeSinceStart >= nextAttemptAt))
        {
            tryConnect = false;
            lastAttemptMade = windowOver;
            nextAttemptAt = Time.TimeSinceStart + MathF.Min(RetrySpacing, (DisconnectedLimit - disconnectedTimer) / 2f);
            Network.ReconnectAndRejoin();
            return;
        }

        // An attempt under way gets its answer before the client gives up.
        if (windowOver && !attemptUnderWay)
        {
            disconnectedTimer = 0f;
            SendBackToLobby(BackToMenuReason.disconnected);
        }
    }

    // Leaving on request.

    private void BackKey()
    {
        if (okWindow == null)
        {
            onBackWithoutQuestion?.Invoke();
            return;
        }
        if (okWindow!.IsShown)
        {
            okWindow.HideWindow();
            return;
        }
        okWindow.ShowWindow();
        okWindow.SetText("Do you want to exit the match ?");
        okWindow.button_1?.OnClick.AddListener(okWindow.HideWindow);
        okWindow.button_2?.OnClick.AddListener(LeaveMatch);
        okWindow.EnableOtherButtons("NO", "YES");
    }

    public void LeaveMatch()
    {
        okWindow?.HideWindow();
        var room = Network.CurrentRoom;
        if (Network.OfflineMode || room is { IsOffline: true })
        {
            if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
            SendBackToLobby(BackToMenuReason.intentional);
            Network.OfflineMode = false;
            Network.Disconnect();
            return;
        }
        Network.LeaveRoom(becomeInactive: false);
        SendBackToLobby(Clock is { gameOver: true } ? BackToMenuReason.matchEnded : BackToMenuReason.intentional);
    }

    // Other players.

    public void OnPlayerEnteredRoom(Player player)
    {
        NotificationManager.instance?.SetNotification(player.NickName + " has joined The Game", InfoContainer.color_TeamBlue, 5f);
        SetAway(player, false);
    }

    public void OnPlayerLeftRoom(Player player)
    {
        if (!playersWhoLeft.Contains(player.ActorNumber))
        {
            playersWhoLeft.Add(player.ActorNumber);
            NotificationManager.instance?.SetNotification(player.NickName + " has left The Game", InfoContainer.color_TeamBlue, 5f);
        }
        SetAway(player, true);
    }

    private static void SetAway(Player player, bool away)
    {
        foreach (var view in GameObject.FindObjectsOfType<NetworkView>())
        {
            if (view.OwnerActorNumber != player.ActorNumber) continue;
            foreach (var presence in view.GetComponents<IOwnerPresence>()) presence.SetOwnerAway(away);
        }
    }

    // Own connection.

    public void OnDisconnected(DisconnectCause cause)
    {
        if (sendingBackToLobby) return;
        SetConnecting(true);
        Log.Info("Disconnected: " + cause);
        tryConnect = true;
    }

    public void OnJoinedRoom()
    {
        SetConnecting(false);
        FirstConnectionSteps();
        foreach (var view in GameObject.FindObjectsOfType<NetworkView>())
        {
            if (!view.IsMine || view.IsRoomView) continue;
            foreach (var check in view.GetComponents<IReconnectCheck>()) check.ReconnectRagdollCheck();
        }
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        switch (returnCode)
        {
            case ReturnCode.RejoinerNotFound:
            case ReturnCode.GameDoesNotExist:
                SendBackToLobby(BackToMenuReason.disconnected);
                break;
            case ReturnCode.GameFull:
                if (okWindow == null)
                {
                    SendBackToLobby(BackToMenuReason.none);
                    break;
                }
                okWindow!.ShowWindow();
                okWindow.SetText("Sorry but the room you are trying to join is already full");
                okWindow.okButton?.OnClick.AddListener(() => SendBackToLobby(BackToMenuReason.none));
                break;
        }
    }

    private static void SetConnecting(bool shown)
    {
        if (Overlays is not null) Overlays.connectingOverlayScreen.shouldVisible = shown;
    }

    // App pauses.

    protected override void OnApplicationPause(bool paused)
    {
        long now = GameObject.Host.UtcNow().ToUnixTimeSeconds();
        if (paused)
        {
            // Kept as text: seconds since 1970 outgrow a 32-bit number in 2038.
            SettingsStore.SetString(AppPauseTimeKey, now.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!long.TryParse(SettingsStore.GetString(AppPauseTimeKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long pausedAt)) return;
        if (now - pausedAt <= PauseLimitSeconds) return;
        if (Network.InRoom)
        {
            Network.DestroyPlayerObjects(Network.LocalPlayer);
            Network.LeaveRoom(becomeInactive: false);
        }
        SendBackToLobby(BackToMenuReason.disconnected);
    }
}
