using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

public sealed partial class NetworkClient
{
    /// <summary>
    /// The last room and the token of this player's place in it, kept in the host's settings so
    /// that a game closed or crashed during a match takes its place back when started again.
    /// </summary>
    public const string LastRoomKey = "LastRoom";

    public const string LastRoomTokenKey = "LastRoomToken";

    private bool lobbyRequested;
    private JoinMode? pendingJoin;
    private string? rejoinToken;
    private string? tokenSent;
    private bool placeLoaded;

    // Lobby.

    /// <summary>Joins the default lobby: <see cref="INetworkCallbacks.OnJoinedLobby"/>, then room-list updates.</summary>
    public bool JoinLobby()
    {
        if (offline is not null || State != ClientState.ConnectedToMaster || inLobby || lobbyRequested) return false;
        lobbyRequested = true;
        Send(new JoinLobbyMessage());
        return true;
    }

    public bool LeaveLobby()
    {
        if (!inLobby && !lobbyRequested) return false;
        Send(new LeaveLobbyMessage());
        bool wasIn = inLobby;
        inLobby = lobbyRequested = false;
        if (wasIn) NotifyLater(nameof(INetworkCallbacks.OnLeftLobby), c => c.OnLeftLobby());
        return true;
    }

    private void OnRoomList(RoomListMessage list)
    {
        if (lobbyRequested && !inLobby)
        {
            inLobby = true;
            Notify(nameof(INetworkCallbacks.OnJoinedLobby), c => c.OnJoinedLobby());
        }
        if (inLobby) Notify(nameof(INetworkCallbacks.OnRoomListUpdate), c => c.OnRoomListUpdate(list.Rooms));
    }

    // Joining and leaving.

    /// <summary>Creates a room (a generated name when none is given) and enters it as its master client.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null) => RequestJoin(JoinMode.Create, name, options);

    public bool JoinRoom(string name) => RequestJoin(JoinMode.Join, name, null);

    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) => RequestJoin(JoinMode.JoinOrCreate, name, options);

    /// <summary>Takes back this player's place in a room it left as inactive or dropped out of.</summary>
    public bool RejoinRoom(string name) => RequestJoin(JoinMode.Rejoin, name, null);

    private bool RequestJoin(JoinMode mode, string? name, RoomOptions? options)
    {
        if (State != ClientState.ConnectedToMaster)
        {
            Log.Warning($"A room can be entered only from the master server, not while the client is {State}.");
            return false;
        }
        State = ClientState.Joining;
        pendingJoin = mode;
        JoinWaitedForMaker = false;
        LoadKeptPlace();
        tokenSent = name == LastRoomName ? rejoinToken : null;
        Send(new JoinRoomMessage(mode, name, options, LocalPlayer.NickName, PropertyTable.From(LocalPlayer.MutableProperties), tokenSent));
        return true;
    }

    /// <summary>The last joined room and its token from the settings, once, when this run of the game has joined none yet.</summary>
    private void LoadKeptPlace()
    {
        if (placeLoaded) return;
        placeLoaded = true;
        if (LastRoomName is not null || !host.Settings.HasKey(LastRoomKey)) return;
        LastRoomName = host.Settings.GetString(LastRoomKey);
        rejoinToken = host.Settings.GetString(LastRoomTokenKey);
    }

    /// <summary>Written at once, since a crash does not save the settings on its way out.</summary>
    private void KeepPlace(string? roomName, string? token)
    {
        if (roomName is null) host.Settings.DeleteKey(LastRoomKey);
        else host.Settings.SetString(LastRoomKey, roomName);
        if (token is null) host.Settings.DeleteKey(LastRoomTokenKey);
        else host.Settings.SetString(LastRoomTokenKey, token);
        host.Settings.Save();
    }

    /// <summary>The last join took back this player's place (after a drop, a leave as inactive or a restart of the game).</summary>
    public bool ReturnedToOwnPlace { get; private set; }

    private void OnJoinedRoom(JoinedRoomMessage joined)
    {
        if (State != ClientState.Joining) return;
        var mode = pendingJoin;
        pendingJoin = null;
        redirecting = false;
        RoomWaitSeconds = null;
        bool leftLobby = inLobby;
        inLobby = lobbyRequested = false;
        room = new Room(this, joined, offline is not null);
        foreach (var info in joined.Players)
        {
            var player = info.ActorNumber == joined.LocalActor ? LocalPlayer : new Player(this, info.ActorNumber, info.NickName, "", isLocal: false);
            player.Load(info);
            room.MutablePlayers[info.ActorNumber] = player;
        }
        State = ClientState.Joined;
        LastRoomName = joined.Name;
        rejoinToken = joined.RejoinToken;
        ReturnedToOwnPlace = tokenSent is { Length: > 0 } && tokenSent == joined.RejoinToken;
        if (offline is null) KeepPlace(LastRoomName, rejoinToken);
        // Numbers of this place's objects still in the room are not handed out again: a game started
        // again has none of them in its scene yet, and a new object must not take an old one's number.
        nextViewIndex = joined.LiveViewIds.Where(id => id / ViewIds.PerActor == joined.LocalActor).Select(id => id % ViewIds.PerActor).DefaultIfEmpty(0).Max();
        KeepOnly(joined.LiveViewIds);
        Log.Info($"Joined room '{joined.Name}' as actor {joined.LocalActor}{(mode == JoinMode.Rejoin ? " again" : "")}.");
        if (leftLobby) Notify(nameof(INetworkCallbacks.OnLeftLobby), c => c.OnLeftLobby());
        if (joined.Created) Notify(nameof(INetworkCallbacks.OnCreatedRoom), c => c.OnCreatedRoom());
        Notify(nameof(INetworkCallbacks.OnJoinedRoom), c => c.OnJoinedRoom());
    }

    private void OnOperationFailed(OperationFailedMessage failed)
    {
        if (failed.Operation is OperationCode.CreateRoom or OperationCode.JoinRoom && State == ClientState.Joining)
        {
            State = ClientState.ConnectedToMaster;
            JoinFailed(failed.ReturnCode, failed.Reason);
            return;
        }
        Log.Info($"The service refused {failed.Operation} ({(byte)failed.Operation}), code {failed.ReturnCode}: {failed.Reason}");
        Notify(nameof(INetworkCallbacks.OnOperationFailed), c => c.OnOperationFailed(failed.Operation, failed.ReturnCode, failed.Reason));
    }

    private void JoinFailed(short code, string reason)
    {
        var mode = pendingJoin;
        pendingJoin = null;
        redirecting = false;
        RoomWaitSeconds = null;
        Log.Info($"Entering a room failed: {reason} ({code}).");
        if (mode == JoinMode.Create) Notify(nameof(INetworkCallbacks.OnCreateRoomFailed), c => c.OnCreateRoomFailed(code, reason));
        else Notify(nameof(INetworkCallbacks.OnJoinRoomFailed), c => c.OnJoinRoomFailed(code, reason));
    }

    /// <summary>
    /// Leaves the room: as an inactive player that may come back within the room's time-to-live, or
    /// for good. The objects of the room leave the scene with it; <see cref="INetworkCallbacks.OnLeftRoom"/>
    /// and then <see cref="INetworkCallbacks.OnConnectedToMaster"/> follow.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (room is null) return false;
        Send(new LeaveRoomMessage(becomeInactive));
        if (!becomeInactive && offline is null) KeepPlace(null, null);
        LeaveRoomLocally();
        State = ClientState.ConnectedToMaster;
        NotifyLater(nameof(INetworkCallbacks.OnConnectedToMaster), c => c.OnConnectedToMaster());
        return true;
    }

    private void LeaveRoomLocally()
    {
        foreach (var view in views.Values.Where(v => !v.IsSceneView).ToList()) DestroyLocally(view);
        room = null;
        held.Clear();
        LocalPlayer.ActorNumber = -1;
        LocalPlayer.IsInactive = false;
        NotifyLater(nameof(INetworkCallbacks.OnLeftRoom), c => c.OnLeftRoom());
    }

    // Players and the master client.

    private void OnPlayerJoined(PlayerJoinedMessage joined)
    {
        var info = joined.Player;
        if (!room!.MutablePlayers.TryGetValue(info.ActorNumber, out var player))
            room.MutablePlayers[info.ActorNumber] = player = new Player(this, info.ActorNumber, info.NickName, "", isLocal: false);
        player.Load(info);
        Notify(nameof(INetworkCallbacks.OnPlayerEnteredRoom), c => c.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(PlayerLeftMessage left)
    {
        if (!room!.MutablePlayers.TryGetValue(left.Actor, out var player)) return;
        player.IsInactive = left.BecameInactive;
        if (!left.BecameInactive) room.MutablePlayers.Remove(left.Actor);
        Notify(nameof(INetworkCallbacks.OnPlayerLeftRoom), c => c.OnPlayerLeftRoom(player));
    }

    private void OnMasterChanged(MasterChangedMessage master)
    {
        if (room!.MasterClientId == master.Actor) return;
        room.MasterClientId = master.Actor;
        if (room.GetPlayer(master.Actor) is { } player)
            Notify(nameof(INetworkCallbacks.OnMasterClientSwitched), c => c.OnMasterClientSwitched(player));
    }

    /// <summary>Hands the master client's role to another active player; only the master client may.</summary>
    public bool SetMasterClient(Player player)
    {
        if (room is null || offline is not null || !IsMasterClient || player.IsInactive || room.GetPlayer(player.ActorNumber) != player) return false;
        Send(new SetMasterClientMessage(player.ActorNumber));
        return true;
    }

    /// <summary>The master client removes a player from the room and the service closes its connection.</summary>
    public bool CloseConnection(Player player)
    {
        if (room is null || offline is not null || !IsMasterClient || player.IsLocal) return false;
        Send(new CloseConnectionMessage(player.ActorNumber));
        return true;
    }

    // Properties.

    internal bool WriteProperties(object owner, Dictionary<string, object> table, PropertyTable changes, PropertyTable? expected)
    {
        if (!CanTravel(changes) || (expected is not null && !CanTravel(expected))) return false;
        int target = owner is Player player ? player.ActorNumber : 0;
        bool inThisRoom = owner is Room r ? r == room : room is not null;
        if (!inThisRoom)
        {
            if (owner is Room) return false;
            // Outside a room the local player's properties wait for the next join.
            if (expected is not null && !PropertyRules.Matches(table, expected)) return false;
            PropertyRules.Apply(table, changes);
            return true;
        }
        var message = new SetPropertiesMessage(target, new PropertyTable(changes), expected is null ? null : new PropertyTable(expected));
        if (!FitsTheWire(message, $"The write of the properties {string.Join(", ", changes.Keys)}")) return false;
        if (expected is null) PropertyRules.Apply(table, changes);
        Send(message);
        return true;
    }

    private static bool CanTravel(PropertyTable table)
    {
        foreach (var (key, value) in table)
        {
            if (string.IsNullOrEmpty(key) || System.Text.Encoding.UTF8.GetByteCount(key) > WireLimits.MaxKeyBytes)
            {
                Log.Error($"The property key '{key}' is empty or longer than {WireLimits.MaxKeyBytes} bytes.");
                return false;
            }
            if (!NetValues.IsSupported(value))
            {
                Log.Error($"The property '{key}' holds a {value!.GetType().Name}, which cannot travel.");
                return false;
            }
        }
        return table.Count <= WireLimits.MaxPropertiesPerTable;
    }

    private void OnPropertiesChanged(PropertiesChangedMessage changed)
    {
        if (changed.TargetActor == 0)
        {
            PropertyRules.Apply(room!.MutableProperties, changed.Properties);
            Notify(nameof(INetworkCallbacks.OnRoomPropertiesUpdate), c => c.OnRoomPropertiesUpdate(changed.Properties));
        }
        else if (room!.GetPlayer(changed.TargetActor) is { } player)
        {
            PropertyRules.Apply(player.MutableProperties, changed.Properties);
            Notify(nameof(INetworkCallbacks.OnPlayerPropertiesUpdate), c => c.OnPlayerPropertiesUpdate(player, changed.Properties));
        }
    }

    // Room options.

    internal bool ChangeRoomOptions(Room target, int? maxPlayers = null, bool? isOpen = null, bool? isVisible = null, int? emptyRoomTtl = null)
    {
        if (target != room) return false;
        bool masterOnly = maxPlayers.HasValue || isOpen.HasValue || isVisible.HasValue;
        if (masterOnly && !IsMasterClient)
        {
            Log.Warning($"Only the master client changes the maximum players, open and visible flags of room '{target.Name}'.");
            return false;
        }
        if (maxPlayers is < 1 or > WireLimits.MaxPlayersPerRoom || (maxPlayers.HasValue && maxPlayers < target.PlayerCount) || emptyRoomTtl < 0)
        {
            Log.Warning($"Room option out of range for '{target.Name}'.");
            return false;
        }
        Send(new SetRoomOptionsMessage(maxPlayers, isOpen, isVisible, null, emptyRoomTtl));
        return true;
    }

    private void OnRoomOptionsChanged(RoomOptionsChangedMessage options)
    {
        room!.ApplyOptions(options);
        Notify(nameof(INetworkCallbacks.OnRoomPropertiesUpdate), c => c.OnRoomPropertiesUpdate(new PropertyTable()));
    }
}
