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
    public const float DisconnectedLimit = 30f;
    public const long PauseLimitSeconds = 30;

    /// <summary>Attempts to get back in are at most this far apart; closer only at the end of the window.</summary>
    public const float RetrySpacing = 1f;

    public string MenuScene = "MainMenu";
    public bool FirstConnect;
    public bool TryConnect;
    public float DisconnectedTimer;
    public List<int> PlayersWhoLeft = new();
    public OkWindow? OkWindow;
    public bool SendingBackToLobby;

    private float nextAttemptAt;
    private bool lastAttemptMade;

    /// <summary>Attempts to get back in since the connection last dropped, for the connecting card.</summary>
    private int attempts;

    /// <summary>Ends the scene in place of the exit question where there is none (the tutorial).</summary>
    public Action? OnBackWithoutQuestion;

    private static InGameOverlayManager? Overlays => InGameOverlayManager.Instance;

    private static InGameTimeManager? Clock => InGameTimeManager.Instance;

    protected override void Start()
    {
        if (Network.IsConnected && Network.InRoom) FirstConnectionSteps();
        else SetConnecting(true);
    }

    private void FirstConnectionSteps()
    {
        if (FirstConnect) return;
        FirstConnect = true;
        Invoke(CheckForLateJoining, 0.2f);
        TooLateCheck();
    }

    private void TooLateCheck()
    {
        if (InfoContainer.LateJoinToOpenRoom) return;
        double start = Network.CurrentRoom?.CustomProperties.GetNumber(RoomKeys.StartTime) ?? 0;
        // A start time of 0 means the match has not been started, so nobody can be late for it.
        if (start != 0 && Network.ServerTime - start > InfoContainer.MatchStartTime) Invoke(ItsTooLateToJoin, 1f);
    }

    public void ItsTooLateToJoin() => SendBackToLobby(BackToMenuReason.TooLate);

    public void CheckForLateJoining()
    {
        bool lateJoiner = InfoContainer.LateJoinToOpenRoom;
        if (Clock != null) Clock!.PlayingFromBeginning = !lateJoiner;
        if (lateJoiner) Network.IsMessageQueueRunning = true;
        InfoContainer.LateJoinToOpenRoom = false;
    }

    /// <summary>Starts the return to the menu; final for this scene.</summary>
    public void SendBackToLobby(BackToMenuReason reason)
    {
        if (SendingBackToLobby) return;
        Log.Info(reason.ToString());
        SendingBackToLobby = true;
        InfoContainer.BackToMenuReason = reason;
        if (Overlays is not null)
        {
            // The card is the only thing left on the screen: the scoreboard and "Game Over" under it made two messages at once.
            foreach (var overlay in Overlays.Overlays) overlay.ShouldVisible = false;
            Overlays.DisconnectedOverlayScreen.Message = LeavingMessage(reason);
            Overlays.DisconnectedOverlayScreen.ShouldVisible = true;
        }
        StartCoroutine(LoadMenu());
    }

    /// <summary>The words on the card shown while the menu loads: only a lost connection is "Disconnected".</summary>
    public static string LeavingMessage(BackToMenuReason reason) => reason switch
    {
        BackToMenuReason.Disconnected => "Disconnected",
        BackToMenuReason.TooLate => "Too late to join",
        BackToMenuReason.MatchEnded => "Match over",
        BackToMenuReason.Intentional => "Leaving the match",
        BackToMenuReason.HostClosedGame => "The host closed the game",
        BackToMenuReason.ServiceShutDown => "The service shut down",
        _ => "Back to the menu",
    };

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(1f);
        yield return SceneManager.LoadSceneAsync(MenuScene);
    }

    protected override void Update()
    {
        bool outOfRoom = !Network.InRoom && !SendingBackToLobby && !Network.OfflineMode;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(GamepadButton.Start))
        {
            // Out of the room there is no match to ask about: Escape stops the wait, as the card says.
            if (outOfRoom) SendBackToLobby(BackToMenuReason.Disconnected);
            else BackKey();
        }

        if (Network.InRoom)
        {
            DisconnectedTimer = 0f;
            lastAttemptMade = false;
            attempts = 0;
            return;
        }
        DisconnectedTimer += Time.DeltaTime;
        if (outOfRoom) ShowWaitProgress();
        bool windowOver = DisconnectedTimer > DisconnectedLimit;
        bool attemptUnderWay = Network.State is ClientState.Connecting or ClientState.Joining;

        // Attempts come closer as the window runs out (half the time left, at most a second apart),
        // and one more is made when it closes, so that a network back in its last second is not missed.
        if (TryConnect && !attemptUnderWay && !SendingBackToLobby && (windowOver ? !lastAttemptMade : Time.TimeSinceStart >= nextAttemptAt))
        {
            TryConnect = false;
            lastAttemptMade = windowOver;
            nextAttemptAt = Time.TimeSinceStart + MathF.Min(RetrySpacing, (DisconnectedLimit - DisconnectedTimer) / 2f);
            attempts++;
            Network.ReconnectAndRejoin();
            return;
        }

        // An attempt under way gets its answer before the client gives up.
        if (windowOver && !attemptUnderWay)
        {
            DisconnectedTimer = 0f;
            SendBackToLobby(BackToMenuReason.Disconnected);
        }
    }

    // Leaving on request.

    private void BackKey()
    {
        if (OkWindow == null)
        {
            OnBackWithoutQuestion?.Invoke();
            return;
        }
        if (OkWindow!.IsShown)
        {
            OkWindow.HideWindow();
            return;
        }
        OkWindow.ShowWindow();
        OkWindow.SetText("Do you want to exit the match ?");
        OkWindow.Button1?.OnClick.AddListener(OkWindow.HideWindow);
        OkWindow.Button2?.OnClick.AddListener(LeaveMatch);
        OkWindow.EnableOtherButtons("NO", "YES");
    }

    public void LeaveMatch()
    {
        OkWindow?.HideWindow();
        var room = Network.CurrentRoom;
        if (Network.OfflineMode || room is { IsOffline: true })
        {
            if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
            SendBackToLobby(BackToMenuReason.Intentional);
            Network.OfflineMode = false;
            Network.Disconnect();
            return;
        }
        Network.LeaveRoom(becomeInactive: false);
        SendBackToLobby(Clock is { GameOver: true } ? BackToMenuReason.MatchEnded : BackToMenuReason.Intentional);
    }

    // Other players.

    public void OnPlayerEnteredRoom(Player player)
    {
        NotificationManager.Instance?.SetNotification(player.NickName + " has joined The Game", InfoContainer.ColorTeamBlue, 5f);
        SetAway(player, false);
    }

    public void OnPlayerLeftRoom(Player player)
    {
        if (!PlayersWhoLeft.Contains(player.ActorNumber))
        {
            PlayersWhoLeft.Add(player.ActorNumber);
            NotificationManager.Instance?.SetNotification(player.NickName + " has left The Game", InfoContainer.ColorTeamBlue, 5f);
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
        if (SendingBackToLobby) return;
        Log.Info("Disconnected: " + cause);
        // A service that said it is going will not take the client back: no point in waiting for it.
        if (ClosedServiceReason(cause) is { } closed)
        {
            // The host's service went with their game: this game runs one, so the menu finds a service to play on with.
            if (closed == BackToMenuReason.HostClosedGame) ServiceEndpoints.StartLocalService?.Invoke();
            SendBackToLobby(closed);
            return;
        }
        SetConnecting(true);
        TryConnect = true;
    }

    /// <summary>The return reason for a service that closed on purpose, or none for a connection that was lost.</summary>
    public static BackToMenuReason? ClosedServiceReason(DisconnectCause cause) => cause switch
    {
        DisconnectCause.HostClosedGame => BackToMenuReason.HostClosedGame,
        DisconnectCause.ServerShutdown => BackToMenuReason.ServiceShutDown,
        _ => null,
    };

    private void ShowWaitProgress()
    {
        if (Overlays is not { } overlays) return;
        if (overlays.ConnectingDetailsText != null) overlays.ConnectingDetailsText.Value = ConnectionLossReadout.Details(DisconnectedTimer, attempts, DisconnectedLimit);
        if (overlays.ConnectingProgressBar != null) overlays.ConnectingProgressBar.FillAmount = ConnectionLossReadout.Progress(DisconnectedTimer, DisconnectedLimit);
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
                SendBackToLobby(BackToMenuReason.Disconnected);
                break;
            case ReturnCode.GameFull:
                if (OkWindow == null)
                {
                    SendBackToLobby(BackToMenuReason.None);
                    break;
                }
                OkWindow!.ShowWindow();
                OkWindow.SetText("Sorry but the room you are trying to join is already full");
                OkWindow.OkButton?.OnClick.AddListener(() => SendBackToLobby(BackToMenuReason.None));
                break;
        }
    }

    private static void SetConnecting(bool shown)
    {
        if (Overlays is not null) Overlays.ConnectingOverlayScreen.ShouldVisible = shown;
    }

    // App pauses.

    protected override void OnApplicationPause(bool paused)
    {
        long now = GameObject.Host.UtcNow().ToUnixTimeSeconds();
        if (paused)
        {
            // Kept as text: seconds since 1970 outgrow a 32-bit number in 2038.
            SettingsStore.SetString(StoredKeys.AppPauseTime, now.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!long.TryParse(SettingsStore.GetString(StoredKeys.AppPauseTime, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long pausedAt)) return;
        if (now - pausedAt <= PauseLimitSeconds) return;
        if (Network.InRoom)
        {
            Network.DestroyPlayerObjects(Network.LocalPlayer);
            Network.LeaveRoom(becomeInactive: false);
        }
        SendBackToLobby(BackToMenuReason.Disconnected);
    }
}
