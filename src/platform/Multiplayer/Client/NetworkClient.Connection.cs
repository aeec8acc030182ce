using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

public sealed partial class NetworkClient
{
    private ConnectionSettings? settings;
    private bool rejoinAfterWelcome;
    private double helloSentAt;
    private double lastPingAt;
    private int pingsSent;

    /// <summary>
    /// Offline mode: the same calls work on a local room with no service behind it. Switching it on
    /// disconnects first; switching it off leaves the offline room and leaves the client disconnected.
    /// </summary>
    public bool OfflineMode
    {
        get => offline is not null;
        set
        {
            if (value == (offline is not null)) return;
            if (value)
            {
                if (State != ClientState.Disconnected) Disconnect();
                offline = new OfflineService(this);
                State = ClientState.ConnectedToMaster;
                NotifyLater(nameof(INetworkCallbacks.OnConnectedToMaster), c => c.OnConnectedToMaster());
            }
            else
            {
                if (room is not null) LeaveRoomLocally();
                offline = null;
                State = ClientState.Disconnected;
            }
        }
    }

    /// <summary>Connects to the service; <see cref="INetworkCallbacks.OnConnectedToMaster"/> follows, or <see cref="INetworkCallbacks.OnDisconnected"/>.</summary>
    public bool ConnectUsingSettings(ConnectionSettings connection)
    {
        if (offline is not null || State != ClientState.Disconnected)
        {
            Log.Warning($"Connecting needs a disconnected client, not one that is {(offline is not null ? "offline" : State.ToString())}.");
            return false;
        }
        settings = connection;
        LocalPlayer.NickName = connection.NickName;
        LocalPlayer.UserId = connection.Identity.UserId;
        return Connect(rejoin: false);
    }

    public bool ConnectUsingSettings(string gameVersion, string appVersion, string nickName, ServiceIdentity identity, string address) =>
        ConnectUsingSettings(new ConnectionSettings(gameVersion, appVersion, nickName, identity, address));

    /// <summary>Connects again with the last settings, to the master server.</summary>
    public bool Reconnect() => State == ClientState.Disconnected && offline is null && settings is not null && Connect(rejoin: false);

    /// <summary>
    /// Connects again and takes back this player's place in the last room; ends in
    /// <see cref="INetworkCallbacks.OnJoinedRoom"/> or <see cref="INetworkCallbacks.OnJoinRoomFailed"/>.
    /// </summary>
    public bool ReconnectAndRejoin() =>
        State == ClientState.Disconnected && offline is null && settings is not null && LastRoomName is not null && Connect(rejoin: true);

    /// <summary>The room this client was last in, which a rejoin returns to.</summary>
    public string? LastRoomName { get; private set; }

    private bool Connect(bool rejoin, string? address = null)
    {
        try
        {
            helloSentAt = host.Clock.Now;
            transport = TransportFactory.Connect(address ?? settings!.ServerAddress, Hello());
        }
        catch (Exception e)
        {
            Log.Error($"Cannot reach the service at {settings!.ServerAddress}: {e.Message}");
            NotifyLater(nameof(INetworkCallbacks.OnDisconnected), c => c.OnDisconnected(DisconnectCause.ExceptionOnConnect));
            return false;
        }
        State = ClientState.Connecting;
        rejoinAfterWelcome = rejoin;
        serverClock.Reset();
        return true;
    }

    /// <summary>
    /// Closes the connection at once; the state is disconnected right away and the callbacks follow
    /// next frame. In a room the player stays in it as inactive for the room's time-to-live.
    /// In offline mode it leaves the offline room and switches offline mode off.
    /// </summary>
    public void Disconnect()
    {
        if (offline is not null)
        {
            if (room is not null) LeaveRoomLocally();
            offline = null;
            State = ClientState.Disconnected;
            NotifyLater(nameof(INetworkCallbacks.OnDisconnected), c => c.OnDisconnected(DisconnectCause.DisconnectByClientLogic));
            return;
        }
        if (State == ClientState.Disconnected) return;
        FlushOutgoing();
        LoseConnection(DisconnectCause.DisconnectByClientLogic, NotifyLater);
    }

    private void CloseTransport()
    {
        transport?.Disconnect();
        transport = null;
        outgoing.Clear();
    }

    /// <summary>The client's hello, which travels with the connection request.</summary>
    private byte[] Hello()
    {
        var s = settings!;
        return writer.Encode(new HelloMessage(WireLimits.ProtocolVersion, s.GameVersion, s.AppVersion, LocalPlayer.NickName, s.Identity.PublicKey)).ToArray();
    }

    /// <summary>The service asks for proof of the hello's key: the signature goes at once, and the server-time sample starts with it.</summary>
    private void OnChallenge(ChallengeMessage challenge)
    {
        if ((State != ClientState.Connecting && !AwaitingRedirectWelcome) || settings is null) return;
        Send(new ProofMessage(settings.Identity.Sign(challenge.Challenge)));
        helloSentAt = host.Clock.Now;
        FlushOutgoing();
    }

    private void OnWelcome(WelcomeMessage welcome)
    {
        if (State != ClientState.Connecting && !redirecting) return;
        double now = host.Clock.Now;
        serverClock.AddSample(helloSentAt, welcome.ServerTime, now);
        lastPingAt = now;
        pingsSent = 0;
        CountOfPlayers = welcome.PlayersOnline;
        CountOfRooms = welcome.RoomsOnline;
        State = ClientState.ConnectedToMaster;
        if (ClaimSeatAfterWelcome()) return;
        if (rejoinAfterWelcome)
        {
            rejoinAfterWelcome = false;
            RequestJoin(JoinMode.Rejoin, LastRoomName, null);
        }
        else
        {
            Notify(nameof(INetworkCallbacks.OnConnectedToMaster), c => c.OnConnectedToMaster());
        }
    }

    private void OnStats(StatsMessage stats)
    {
        CountOfPlayers = stats.PlayersOnline;
        CountOfRooms = stats.RoomsOnline;
        CountOfPlayersInRooms = stats.PlayersInRooms;
    }

    /// <summary>A few quick round trips after connecting for a good first estimate of the server time, then one a second.</summary>
    private void PingIfDue()
    {
        if (transport is null || State is ClientState.Disconnected or ClientState.Connecting || AwaitingRedirectWelcome) return;
        double now = host.Clock.Now;
        if (now - lastPingAt < (pingsSent < 5 ? 0.2 : 1.0)) return;
        lastPingAt = now;
        pingsSent++;
        Send(new PingMessage(now));
    }

    /// <summary>
    /// The connection is gone. The client leaves its room and lobby but keeps the objects of the
    /// room in the scene, so that a rejoin finds them; <see cref="ReconnectAndRejoin"/> brings it back.
    /// </summary>
    private void LoseConnection(DisconnectCause cause, Action<string, Action<INetworkCallbacks>> notify)
    {
        CloseTransport();
        State = ClientState.Disconnected;
        rejoinAfterWelcome = false;
        pendingJoin = null;
        redirecting = false;
        RoomWaitSeconds = null;
        seatToClaim = null;
        held.Clear();
        if (inLobby)
        {
            inLobby = false;
            notify(nameof(INetworkCallbacks.OnLeftLobby), c => c.OnLeftLobby());
        }
        lobbyRequested = false;
        if (room is not null)
        {
            room = null;
            notify(nameof(INetworkCallbacks.OnLeftRoom), c => c.OnLeftRoom());
        }
        Log.Info($"Disconnected from the service: {cause}.");
        notify(nameof(INetworkCallbacks.OnDisconnected), c => c.OnDisconnected(cause));
    }
}
