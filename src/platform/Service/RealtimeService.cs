using System.Runtime.InteropServices;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Service.Cluster;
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
    private readonly FloodPenalties penalties;
    private double lastHousekeeping;
    private double lastRoomList;
    private double lastStats;
    private double lastFlush;

    /// <summary>Something was queued on the transport since it last put what it holds on the wire.</summary>
    private bool queued;

    /// <summary>Something queued in this update must not wait for the flush interval.</summary>
    private bool flushNow;
    private int users;
    private int roomCount;

    /// <summary>Live rooms by the user who made them.</summary>
    private readonly Dictionary<string, int> roomsByCreator = new();

    /// <summary>Live rooms by the address they were made from, and users by the address they connected from.</summary>
    private readonly Dictionary<string, int> roomsByAddress = new();
    private readonly Dictionary<string, int> usersByAddress = new();

    public RealtimeService(ServiceSettings settings, IServerTransport transport, IClock clock, Logger? log = null, IRoomDirectory? directory = null)
    {
        this.settings = settings;
        this.transport = transport;
        this.clock = clock;
        this.log = log ?? Log.Process;
        this.directory = directory ?? new LocalRoomDirectory();
        cluster = directory as ISharedRoomDirectory;
        penalties = new FloodPenalties(settings);
        lastHousekeeping = lastRoomList = lastStats = lastFlush = clock.Now;
    }

    /// <summary>Connections that have said hello.</summary>
    public int UserCount => users;

    public int RoomCount => roomCount;

    /// <summary>Game versions with clients or rooms on the service.</summary>
    internal int VersionCount => spaces.Count;

    /// <summary>The service's clock: the server time every client estimates.</summary>
    public double ServerTime => clock.Now;

    /// <summary>Reads what arrived, answers it, runs the timers and sends what is due.</summary>
    public void Update()
    {
        transport.Poll(this);
        double now = clock.Now;
        UpdateCluster(now);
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
        SendDueStreamBatches(now);
        if (queued && (flushNow || now - lastFlush >= settings.FlushInterval))
        {
            lastFlush = now;
            queued = flushNow = false;
            transport.Flush();
        }
    }

    void IServerTransportListener.OnPeerConnected(int peer, string address)
    {
        double now = clock.Now;
        sessions[peer] = new PeerSession(peer, address, now, new FloodGuard(settings, now));
    }

    /// <summary>
    /// An address dropped for flooding lately, or with all its users' places taken, is refused
    /// before its connection takes a place: a machine reconnecting in a loop costs the service
    /// next to nothing and fills no log.
    /// </summary>
    DisconnectCause? IServerTransportListener.Refuses(string address) =>
        penalties.IsBarred(address, clock.Now) ? DisconnectCause.Flooding
        : usersByAddress.GetValueOrDefault(address) >= settings.MaxUsersPerAddress ? DisconnectCause.MaxConcurrentUsersReached
        : null;

    void IServerTransportListener.OnPeerDisconnected(int peer)
    {
        if (!sessions.Remove(peer, out var session)) return;
        if (session.Space is not null) log.Info($"{session} disconnected.");
        Forget(session);
    }

    void IServerTransportListener.OnPeerMessage(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (!sessions.TryGetValue(peer, out var session)) return;
        session.LastHeardAt = clock.Now;
        var type = message.Length > 0 ? (MessageType)message[0] : default;
        if (!session.Flood.Admit(type, message.Length, clock.Now))
        {
            penalties.Penalise(session.Address, clock.Now);
            Drop(session, DisconnectCause.Flooding, $"sent more than its rate; {session.Address} is refused for a while");
            return;
        }
        if (message.Length > WireLimits.MaxMessageBytes)
        {
            // The flood guard has counted these bytes already, so a flooder gets no answers for free.
            string tooBig = $"A message of {message.Length} bytes is over the limit of {WireLimits.MaxMessageBytes}.";
            if (session.Space is not null && OperationOf(message[0]) is { } operation) Fail(session, operation, ReturnCode.InvalidArguments, tooBig);
            else Drop(session, DisconnectCause.ProtocolViolation, $"sent a message of {message.Length} bytes, over the limit of {WireLimits.MaxMessageBytes}");
            return;
        }
        handling = session;
        try
        {
            if (type == MessageType.Stream && session.Member is not null) RelayStream(session, message);
            else if (type == MessageType.Rpc && session.Member is not null) RelayRpc(session, message);
            else Handle(session, MessageDecoder.Decode(message), delivery);
        }
        catch (ProtocolException e) when (e.OverLimit && session.Space is not null && OperationOf(message[0]) is { } operation)
        {
            // Whole but too big: the sender's operation fails, the sender stays.
            Fail(session, operation, ReturnCode.InvalidArguments, e.Message);
        }
        catch (ProtocolException e)
        {
            Drop(session, DisconnectCause.ProtocolViolation, $"sent a message the service cannot read ({e.Message.TrimEnd('.')})");
        }
        catch (Exception e)
        {
            log.Error($"Handling a message of {session}: {e}");
            Drop(session, DisconnectCause.ProtocolViolation, "caused an error");
        }
        finally
        {
            handling = null;
        }
    }

    /// <summary>The peer whose message is being handled: it pays for what its message makes the service send to others.</summary>
    private PeerSession? handling;

    /// <summary>
    /// Charges the sender of the message in hand the bytes it makes the service send to another
    /// peer: a call to a whole room costs its sender once per receiver, so one message cannot
    /// multiply into the room's worth of traffic for free. Its next message over its rate is refused.
    /// </summary>
    private void ChargeFanOut(PeerSession receiver, int bytes)
    {
        if (handling is not null && handling != receiver) handling.Flood.Charge(bytes);
    }

    /// <summary>The operation a request of this kind answers to, for those whose refusal the client hears of.</summary>
    private static OperationCode? OperationOf(byte type) => (MessageType)type switch
    {
        MessageType.JoinRoom or MessageType.ClaimSeat => OperationCode.JoinRoom,
        MessageType.SetProperties => OperationCode.SetProperties,
        MessageType.SetRoomOptions => OperationCode.SetRoomOptions,
        MessageType.Instantiate => OperationCode.Instantiate,
        _ => null,
    };

    private void Handle(PeerSession session, IMessage request, Delivery delivery)
    {
        if (request is HelloMessage hello)
        {
            OnHello(session, hello);
            return;
        }
        if (request is ProofMessage proof)
        {
            OnProof(session, proof);
            return;
        }
        if (session.Space is null) throw new ProtocolException($"{request.Type} before hello.");
        switch (request)
        {
            case PingMessage ping:
                Send(session, new PongMessage(ping.ClientTime, clock.Now));
                // A pong that waited for the flush would skew the client's estimate of the server time.
                flushNow = true;
                break;
            case JoinLobbyMessage: OnJoinLobby(session); break;
            case LeaveLobbyMessage: OnLeaveLobby(session); break;
            case JoinRoomMessage join: OnJoinRoom(session, join); break;
            case LeaveRoomMessage leave: LeaveRoom(session, leave.BecomeInactive); break;
            case SetPropertiesMessage set: OnSetProperties(session, set); break;
            case SetRoomOptionsMessage options: OnSetRoomOptions(session, options); break;
            case SetMasterClientMessage master: OnSetMasterClient(session, master); break;
            case CloseConnectionMessage close: OnCloseConnection(session, close); break;
            case ClaimSeatMessage claim: OnClaimSeat(session, claim); break;
            case InstantiateMessage instantiate: OnInstantiate(session, instantiate); break;
            case DestroyMessage destroy: OnDestroy(session, destroy); break;
            case DestroyPlayerObjectsMessage destroyAll: OnDestroyPlayerObjects(session, destroyAll); break;
            case TransferOwnershipMessage transfer: OnTransferOwnership(session, transfer); break;
            // Members' calls are relayed before decoding; anyone else's go nowhere.
            case RpcMessage: break;
            case RaiseEventMessage raised: OnRaiseEvent(session, raised, delivery); break;
            // Members' streams are relayed before decoding; anyone else's go nowhere.
            case StreamMessage: break;
            default: throw new ProtocolException($"{request.Type} is not a request.");
        }
    }

    /// <summary>
    /// A hello presents a public key; the service challenges the connection to sign random bytes
    /// with its private key before it takes the key's user id (<see cref="OnProof"/>).
    /// </summary>
    private void OnHello(PeerSession session, HelloMessage hello)
    {
        if (session.Hello is not null) throw new ProtocolException("A second hello.");
        if (hello.ProtocolVersion != WireLimits.ProtocolVersion)
        {
            Drop(session, DisconnectCause.IncompatibleProtocol, $"speaks protocol {hello.ProtocolVersion}");
            return;
        }
        if (usersByAddress.GetValueOrDefault(session.Address) >= settings.MaxUsersPerAddress)
        {
            log.Warning($"Refused {session}: {settings.MaxUsersPerAddress} users are online from {session.Address}, the most allowed from one address.");
            Disconnect(session, DisconnectCause.MaxConcurrentUsersReached);
            return;
        }
        // Counted from the hello on, so connections that never answer the challenge take the address's places too.
        session.Hello = hello;
        usersByAddress[session.Address] = usersByAddress.GetValueOrDefault(session.Address) + 1;
        session.Challenge = System.Security.Cryptography.RandomNumberGenerator.GetBytes(ServiceIdentity.ChallengeBytes);
        Send(session, new ChallengeMessage(session.Challenge));
    }

    private void OnProof(PeerSession session, ProofMessage proof)
    {
        if (session.Hello is not { } hello || session.Challenge is not { } challenge || session.Space is not null)
            throw new ProtocolException("A proof without a challenge.");
        if (!ServiceIdentity.Proves(hello.PublicKey, challenge, proof.Signature))
        {
            Drop(session, DisconnectCause.ProtocolViolation, "did not prove that it holds the key its hello presented");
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
        session.UserId = ServiceIdentity.UserIdOf(hello.PublicKey);
        session.Challenge = null;
        space.Sessions.Add(session);
        users++;
        log.Info($"{session} connected as '{session.NickName}', version {versionKey}.");
        Send(session, new WelcomeMessage(clock.Now, PlayersOnline(space), RoomsOnline(space)));
    }

    private void Housekeeping(double now)
    {
        penalties.Forget(now);
        // Into reused lists first, since dropping and expiring change the collections; no garbage ten times a second.
        due.Clear();
        foreach (var session in sessions.Values)
            if (session.Space is null && now - session.ConnectedAt > settings.HelloTimeout) due.Add(session);
        foreach (var session in due) Drop(session, DisconnectCause.ProtocolViolation, "said no hello");
        due.Clear();
        foreach (var session in sessions.Values)
            if (session.Space is not null && now - session.LastHeardAt > settings.SilenceTimeout) due.Add(session);
        foreach (var session in due)
        {
            log.Info($"{session} sent nothing for {settings.SilenceTimeout:0.#} s and is dropped.");
            Disconnect(session, DisconnectCause.Timeout);
        }
        dueRooms.Clear();
        foreach (var space in spaces.Values)
            foreach (var room in space.Rooms.Values)
                if (room.EmptySince is not null || room.HasInactive) dueRooms.Add(room);
        foreach (var room in dueRooms) ExpireRoom(room, now);
    }

    private readonly List<PeerSession> due = new();
    private readonly List<ServiceRoom> dueRooms = new();

    private void SendStats()
    {
        foreach (var space in spaces.Values)
        {
            if (space.Sessions.Count == 0) continue;
            var bytes = writer.Encode(new StatsMessage(PlayersOnline(space), RoomsOnline(space), space.PlayersInRooms));
            foreach (var session in space.Sessions) SendRaw(session.Peer, bytes, Delivery.Reliable);
        }
    }

    // Connections.

    /// <summary>
    /// Closes every connection with <paramref name="cause"/>, so that the clients can tell the
    /// players why rather than wait for an answer that will not come. The last call before the
    /// transport goes.
    /// </summary>
    public void Shutdown(DisconnectCause cause)
    {
        foreach (var session in sessions.Values.ToList()) Disconnect(session, cause);
        transport.Flush();
    }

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
        if (session.Hello is not null)
        {
            session.Hello = null;
            if (--CollectionsMarshal.GetValueRefOrNullRef(usersByAddress, session.Address) == 0) usersByAddress.Remove(session.Address);
        }
        var space = session.Space;
        if (space is null) return;
        space.LobbyMembers.Remove(session);
        if (space.Sessions.Remove(session)) users--;
        session.Space = null;
        ReleaseIfUnused(space);
    }

    /// <summary>A version space with no clients and no rooms goes, so made-up versions do not pile up.</summary>
    private void ReleaseIfUnused(VersionSpace space)
    {
        if (space.Sessions.Count == 0 && space.Rooms.Count == 0) spaces.Remove(space.Key);
    }

    // Sending.

    private void Send(PeerSession session, IMessage message, Delivery delivery = Delivery.Reliable) =>
        SendEncoded(session, writer.Encode(message), delivery);

    private void SendEncoded(PeerSession session, ReadOnlySpan<byte> bytes, Delivery delivery)
    {
        if (delivery != Delivery.Unreliable) TakeStreamsAlong(session.Member);
        ChargeFanOut(session, bytes.Length);
        if (!SendRaw(session.Peer, bytes, delivery)) Undeliverable(bytes);
    }

    /// <summary>Sends to every active member of the room but <paramref name="except"/>.</summary>
    private void Broadcast(ServiceRoom room, IMessage message, RoomMember? except = null, Delivery delivery = Delivery.Reliable) =>
        BroadcastEncoded(room, writer.Encode(message), except, delivery);

    private void BroadcastEncoded(ServiceRoom room, ReadOnlySpan<byte> bytes, RoomMember? except, Delivery delivery)
    {
        if (bytes.Length > WireLimits.MaxDeliveryBytes)
        {
            Undeliverable(bytes);
            return;
        }
        var members = room.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i] != except && members[i].Session is { } session)
            {
                if (delivery != Delivery.Unreliable) TakeStreamsAlong(members[i]);
                ChargeFanOut(session, bytes.Length);
                SendRaw(session.Peer, bytes, delivery);
            }
    }

    /// <summary>Queues on the transport; it goes on the wire at the next flush, a few milliseconds away at most.</summary>
    private bool SendRaw(int peer, ReadOnlySpan<byte> bytes, Delivery delivery)
    {
        queued = true;
        return transport.Send(peer, bytes, delivery);
    }

    /// <summary>
    /// Every limit is set so that what the service accepts it can send; a message over them is a
    /// fault of the service, which keeps the receivers connected and says so.
    /// </summary>
    private void Undeliverable(ReadOnlySpan<byte> bytes) =>
        log.Error($"A {(MessageType)bytes[0]} message of {bytes.Length} bytes is over the {WireLimits.MaxDeliveryBytes} the transport delivers; it was not sent.");

    private void Fail(PeerSession session, OperationCode operation, short code, string reason)
    {
        log.Info($"{session}: {operation} refused ({code}): {reason}");
        Send(session, new OperationFailedMessage(operation, code, reason));
    }
}
