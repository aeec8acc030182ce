using Ragfall.Multiplayer;
using Ragfall.Multiplayer.Protocol;
using Ragfall.Multiplayer.Transport;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

/// <summary>
/// The realtime multiplayer service: connections, lobbies, rooms, properties, networked objects
/// and relays. It trusts no client: every request is checked against the sender's rights and the
/// limits, a malformed or oversized message or a flood drops only that sender's connection.
/// Single-threaded: <see cref="Update"/> does all the work, called in a loop by
/// <see cref="Hosting.ServiceLoop"/> or stepped by tests on a virtual clock.
/// </summary>
public sealed partial class RealtimeService : IServerTransportListener
{
    private readonly ServiceSettings settings;
    private readonly IServerTransport transport;
    private readonly IClock clock;
    private readonly Logger log;
    private readonly IRoomDirectory directory;
    private readonly Dictionary<int, PeerSession> sessions = new();
    private readonly Dictionary<string, VersionSpace> spaces = new();
    private readonly WireWriter writer = new(1024);
    private readonly WireWriter measure = new(1024);
    private double lastHousekeeping;
    private double lastRoomList;
    private double lastStats;
    private int users;

    public RealtimeService(ServiceSettings settings, IServerTransport transport, IClock clock, Logger? log = null, IRoomDirectory? directory = null)
    {
        this.settings = settings;
        this.transport = transport;
        this.clock = clock;
        this.log = log ?? Log.Process;
        this.directory = directory ?? new LocalRoomDirectory();
        lastHousekeeping = lastRoomList = lastStats = clock.Now;
    }

    /// <summary>Connections that have said hello.</summary>
    public int UserCount => users;

    public int RoomCount => spaces.Values.Sum(s => s.Rooms.Count);

    /// <summary>The service's clock: the server time every client estimates.</summary>
    public double ServerTime => clock.Now;

    /// <summary>Reads what arrived, answers it, runs the timers and sends what is due.</summary>
    public void Update()
    {
        transport.Poll(this);
        double now = clock.Now;
        if (now - lastHousekeeping >= settings.HousekeepingInterval)
        {
            lastHousekeeping = now;
            Housekeeping(now);
        }
        if (now - lastRoomList >= settings.RoomListInterval)
        {
            lastRoomList = now;
            SendRoomListChanges();
        }
        if (now - lastStats >= settings.StatsInterval)
        {
            lastStats = now;
            SendStats();
        }
        transport.Flush();
    }

    void IServerTransportListener.OnPeerConnected(int peer)
    {
        double now = clock.Now;
        sessions[peer] = new PeerSession(peer, now, new FloodGuard(settings, now));
    }

    void IServerTransportListener.OnPeerDisconnected(int peer)
    {
        if (!sessions.Remove(peer, out var session)) return;
        if (session.Space is not null) log.Info($"{session} disconnected.");
        Forget(session);
    }

    void IServerTransportListener.OnPeerMessage(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (!sessions.TryGetValue(peer, out var session)) return;
        if (message.Length > WireLimits.MaxMessageBytes)
        {
            Drop(session, DisconnectCause.ProtocolViolation, $"sent a message of {message.Length} bytes");
            return;
        }
        if (!session.Flood.Admit(message.Length, clock.Now))
        {
            Drop(session, DisconnectCause.Flooding, "sent more than its rate");
            return;
        }
        try
        {
            Handle(session, MessageDecoder.Decode(message), delivery);
        }
        catch (ProtocolException e)
        {
            Drop(session, DisconnectCause.ProtocolViolation, e.Message);
        }
        catch (Exception e)
        {
            log.Error($"Handling a message of {session}: {e}");
            Drop(session, DisconnectCause.ProtocolViolation, "caused an error");
        }
    }

    private void Handle(PeerSession session, IMessage request, Delivery delivery)
    {
        if (request is HelloMessage hello)
        {
            OnHello(session, hello);
            return;
        }
        if (session.Space is null) throw new ProtocolException($"{request.Type} before hello.");
        switch (request)
        {
            case PingMessage ping: Send(session, new PongMessage(ping.ClientTime, clock.Now)); break;
            case JoinLobbyMessage: OnJoinLobby(session); break;
            case LeaveLobbyMessage: OnLeaveLobby(session); break;
            case JoinRoomMessage join: OnJoinRoom(session, join); break;
            case LeaveRoomMessage leave: LeaveRoom(session, leave.BecomeInactive); break;
            case SetPropertiesMessage set: OnSetProperties(session, set); break;
            case SetRoomOptionsMessage options: OnSetRoomOptions(session, options); break;
            case SetMasterClientMessage master: OnSetMasterClient(session, master); break;
            case CloseConnectionMessage close: OnCloseConnection(session, close); break;
            case InstantiateMessage instantiate: OnInstantiate(session, instantiate); break;
            case DestroyMessage destroy: OnDestroy(session, destroy); break;
            case DestroyPlayerObjectsMessage destroyAll: OnDestroyPlayerObjects(session, destroyAll); break;
            case TransferOwnershipMessage transfer: OnTransferOwnership(session, transfer); break;
            case RpcMessage rpc: OnRpc(session, rpc); break;
            case RaiseEventMessage raised: OnRaiseEvent(session, raised, delivery); break;
            case StreamMessage stream: OnStream(session, stream); break;
            default: throw new ProtocolException($"{request.Type} is not a request.");
        }
    }

    private void OnHello(PeerSession session, HelloMessage hello)
    {
        if (session.Space is not null) throw new ProtocolException("A second hello.");
        if (hello.ProtocolVersion != WireLimits.ProtocolVersion)
        {
            Drop(session, DisconnectCause.IncompatibleProtocol, $"speaks protocol {hello.ProtocolVersion}");
            return;
        }
        if (users >= settings.MaxUsers)
        {
            log.Info($"Refused {session}: {users} users are online, the most allowed.");
            Disconnect(session, DisconnectCause.MaxConcurrentUsersReached);
            return;
        }
        string versionKey = $"{hello.AppVersion}/{hello.GameVersion}";
        if (!spaces.TryGetValue(versionKey, out var space)) spaces[versionKey] = space = new VersionSpace(versionKey);
        session.Space = space;
        session.NickName = hello.NickName;
        session.UserId = hello.UserId.Length > 0 ? hello.UserId : Guid.NewGuid().ToString("N");
        space.Sessions.Add(session);
        users++;
        log.Info($"{session} connected as '{session.NickName}', version {versionKey}.");
        Send(session, new WelcomeMessage(clock.Now, space.Sessions.Count, space.Rooms.Count));
    }

    private void Housekeeping(double now)
    {
        foreach (var session in sessions.Values.ToList())
            if (session.Space is null && now - session.ConnectedAt > settings.HelloTimeout)
                Drop(session, DisconnectCause.ProtocolViolation, "said no hello");
        foreach (var space in spaces.Values)
            foreach (var room in space.Rooms.Values.ToList())
                ExpireRoom(room, now);
    }

    private void SendStats()
    {
        foreach (var space in spaces.Values)
        {
            if (space.Sessions.Count == 0) continue;
            var bytes = writer.Encode(new StatsMessage(space.Sessions.Count, space.Rooms.Count, space.PlayersInRooms));
            foreach (var session in space.Sessions) transport.Send(session.Peer, bytes, Delivery.Reliable);
        }
    }

    // Connections.

    /// <summary>Closes a connection the service has given up on and says why in the log.</summary>
    private void Drop(PeerSession session, DisconnectCause cause, string reason)
    {
        log.Warning($"Dropped {session}: it {reason}.");
        Disconnect(session, cause);
    }

    private void Disconnect(PeerSession session, DisconnectCause cause)
    {
        transport.Disconnect(session.Peer, cause);
        sessions.Remove(session.Peer);
        Forget(session);
    }

    /// <summary>A connection is gone: its player stays in its room as inactive when the room keeps players.</summary>
    private void Forget(PeerSession session)
    {
        LeaveRoom(session, becomeInactive: true);
        var space = session.Space;
        if (space is null) return;
        space.LobbyMembers.Remove(session);
        if (space.Sessions.Remove(session)) users--;
        session.Space = null;
    }

    // Sending.

    private void Send(PeerSession session, IMessage message, Delivery delivery = Delivery.Reliable) =>
        transport.Send(session.Peer, writer.Encode(message), delivery);

    /// <summary>Sends to every active member of the room but <paramref name="except"/>.</summary>
    private void Broadcast(ServiceRoom room, IMessage message, RoomMember? except = null, Delivery delivery = Delivery.Reliable)
    {
        var bytes = writer.Encode(message);
        foreach (var member in room.Members)
            if (member != except && member.Session is { } session)
                transport.Send(session.Peer, bytes, delivery);
    }

    private void Fail(PeerSession session, OperationCode operation, short code, string reason)
    {
        log.Info($"{session}: {operation} refused ({code}): {reason}");
        Send(session, new OperationFailedMessage(operation, code, reason));
    }
}
