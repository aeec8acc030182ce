using Ragfall.Engine.Hosting;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Udp;

namespace Ragfall.Multiplayer;

/// <summary>
/// One host's client of the realtime service. Game code reaches it through <see cref="Network"/>.
/// Everything happens on the host's main thread: incoming messages are delivered when a frame
/// starts, outgoing ones leave when it ends (or at <see cref="SendAllOutgoingCommands"/>).
/// </summary>
public sealed partial class NetworkClient
{
    private readonly EngineHost host;
    private readonly List<ClientTransportEvent> transportEvents = new();
    private readonly Queue<object> inbox = new();
    private readonly Queue<IMessage> held = new();
    private readonly List<(IMessage Message, Delivery Delivery)> outgoing = new();
    private readonly WireWriter writer = new(1024);
    private readonly WireWriter scratch = new(256);
    private readonly WireWriter measure = new(256);
    private readonly ServerClock serverClock = new();
    private readonly CallbackTargets callbacks = new();
    private IClientTransport? transport;
    private OfflineService? offline;
    private Room? room;
    private bool inLobby;
    private bool isMessageQueueRunning = true;

    internal NetworkClient(EngineHost host)
    {
        this.host = host;
        LocalPlayer = new Player(this, -1, "", "", isLocal: true);
        host.FrameStarting += OnFrameStarting;
        host.FrameEnded += OnFrameEnded;
        host.Disposing += OnHostDisposing;
    }

    /// <summary>How this client reaches the service; UDP unless a test or tool sets another.</summary>
    public IClientTransportFactory TransportFactory { get; set; } = new UdpTransportFactory();

    public ClientState State { get; private set; }

    /// <summary>Connected to the service, or in offline mode.</summary>
    public bool IsConnected => offline is not null || State is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.Joined;

    /// <summary>Connected and not in the middle of joining a room: operations may be asked for.</summary>
    public bool IsConnectedAndReady => IsConnected && State is ClientState.ConnectedToMaster or ClientState.Joined;

    public bool InLobby => inLobby;

    public bool InRoom => room is not null;

    public Room? CurrentRoom => room;

    /// <summary>This client's player; it exists outside rooms too, and its properties travel with every join.</summary>
    public Player LocalPlayer { get; }

    public string NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value;
    }

    /// <summary>The room's players by actor number, inactive ones included; empty outside a room.</summary>
    public IReadOnlyList<Player> PlayerList => room?.Players.Values.ToList() ?? [];

    public IReadOnlyList<Player> PlayerListOthers => PlayerList.Where(p => !p.IsLocal).ToList();

    public bool IsMasterClient => room is not null && room.MasterClientId == LocalPlayer.ActorNumber;

    public Player? MasterClient => room?.GetPlayer(room.MasterClientId);

    /// <summary>Players online in this game version, as the service last said.</summary>
    public int CountOfPlayers { get; private set; }

    public int CountOfRooms { get; private set; }

    public int CountOfPlayersInRooms { get; private set; }

    /// <summary>Seconds on the service's clock, the same for every client of a room; 0 until the first answer arrives.</summary>
    public double ServerTime => offline is not null ? host.Clock.Now : serverClock.IsKnown ? host.Clock.Now + serverClock.Offset : 0;

    /// <summary>The shortest recent round trip to the service, in seconds.</summary>
    public double RoundTripTime => serverClock.RoundTrip;

    /// <summary>
    /// While false, messages about the room (players, properties, objects, calls, events, streams)
    /// wait, in order, until it is true again; connection and join news still arrive.
    /// </summary>
    public bool IsMessageQueueRunning
    {
        get => isMessageQueueRunning;
        set => isMessageQueueRunning = value;
    }

    /// <summary>Stream updates per second from the objects this client controls.</summary>
    public int SerializationRate { get; set; } = 10;

    public void AddCallbackTarget(INetworkCallbacks target) => callbacks.Add(target);

    public void RemoveCallbackTarget(INetworkCallbacks target) => callbacks.Remove(target);

    // The frame.

    private void OnFrameStarting()
    {
        PollTransport();
        Dispatch();
    }

    private void OnFrameEnded()
    {
        SerializeIfDue();
        PingIfDue();
        FlushOutgoing();
    }

    private void OnHostDisposing()
    {
        transport?.Dispose();
        transport = null;
    }

    private void PollTransport()
    {
        if (transport is null) return;
        transportEvents.Clear();
        transport.Poll(transportEvents);
        foreach (var e in transportEvents)
        {
            switch (e.Kind)
            {
                case ClientTransportEventKind.Connected:
                    // The hello went with the connection request; the welcome answers it.
                    break;
                case ClientTransportEventKind.Message:
                    try
                    {
                        inbox.Enqueue(MessageDecoder.Decode(e.Data));
                    }
                    catch (ProtocolException error)
                    {
                        Log.Error($"The service sent a malformed message: {error.Message}");
                        transport.Disconnect();
                        inbox.Enqueue(new ConnectionLost(DisconnectCause.ProtocolViolation, transport));
                        return;
                    }
                    break;
                case ClientTransportEventKind.Disconnected:
                    inbox.Enqueue(new ConnectionLost(e.Cause, transport));
                    return;
            }
        }
    }

    /// <summary>Delivers what has arrived: held room messages first once the queue runs again, then the rest in order.</summary>
    private void Dispatch()
    {
        while (isMessageQueueRunning && held.Count > 0) Handle(held.Dequeue());
        while (inbox.Count > 0)
        {
            var item = inbox.Dequeue();
            if (!isMessageQueueRunning && item is IMessage message && IsAboutTheRoom(message)) held.Enqueue(message);
            else Handle(item);
        }
    }

    private static bool IsAboutTheRoom(IMessage message) => message.Type is MessageType.PlayerJoined or MessageType.PlayerLeft
        or MessageType.MasterChanged or MessageType.PropertiesChanged or MessageType.RoomOptionsChanged or MessageType.Instantiate
        or MessageType.Destroyed or MessageType.OwnershipChanged or MessageType.RpcDelivery or MessageType.EventDelivery
        or MessageType.StreamDelivery;

    private void Handle(object item)
    {
        switch (item)
        {
            case Action local: local(); break;
            case ConnectionLost lost when lost.Transport == transport:
                if (!RedirectFailed(lost.Cause)) LoseConnection(lost.Cause, Notify);
                break;
            case ChallengeMessage challenge: OnChallenge(challenge); break;
            case WelcomeMessage welcome: OnWelcome(welcome); break;
            case PongMessage pong: serverClock.AddSample(pong.ClientTime, pong.ServerTime, host.Clock.Now); break;
            case StatsMessage stats: OnStats(stats); break;
            case RoomListMessage list: OnRoomList(list); break;
            case JoinedRoomMessage joined: OnJoinedRoom(joined); break;
            case OperationFailedMessage failed: OnOperationFailed(failed); break;
            case RedirectMessage redirect: OnRedirect(redirect); break;
            case JoinWaitingMessage waiting: OnJoinWaiting(waiting); break;
            case IMessage roomMessage when room is not null: HandleRoomMessage(roomMessage); break;
        }
    }

    private void HandleRoomMessage(IMessage message)
    {
        switch (message)
        {
            case PlayerJoinedMessage joined: OnPlayerJoined(joined); break;
            case PlayerLeftMessage left: OnPlayerLeft(left); break;
            case MasterChangedMessage master: OnMasterChanged(master); break;
            case PropertiesChangedMessage changed: OnPropertiesChanged(changed); break;
            case RoomOptionsChangedMessage options: OnRoomOptionsChanged(options); break;
            case InstantiateMessage instantiate: OnInstantiate(instantiate); break;
            case DestroyedMessage destroyed: OnDestroyed(destroyed); break;
            case OwnershipChangedMessage ownership: OnOwnershipChanged(ownership); break;
            case RpcDeliveryMessage rpc: OnRpc(rpc); break;
            case EventDeliveryMessage raised: OnEvent(raised); break;
            case StreamDeliveryMessage stream: OnStream(stream); break;
            case StreamBatchMessage batch:
                foreach (var stream in batch.Deliveries) OnStream(stream);
                break;
        }
    }

    // Sending.

    /// <summary>
    /// Whether the service will take the message: it reads every message with the same bounds
    /// (size, texts, counts) and drops a peer whose message breaks them, so a message that would is
    /// not sent but refused here, with one warning naming <paramref name="what"/>.
    /// </summary>
    internal bool FitsTheWire(IMessage message, string what)
    {
        var bytes = measure.Encode(message);
        string? problem = bytes.Length > WireLimits.MaxMessageBytes ? $"it takes {bytes.Length} bytes, over the limit of {WireLimits.MaxMessageBytes}" : null;
        if (problem is null)
        {
            try
            {
                MessageDecoder.Decode(bytes);
            }
            catch (ProtocolException e)
            {
                problem = e.Message.TrimEnd('.');
            }
        }
        if (problem is null) return true;
        Log.Warning($"{what} was not sent: {problem}.");
        return false;
    }

    /// <summary>Queues a request for the service (or the offline room) until the frame ends or the queue is flushed.</summary>
    internal void Send(IMessage message, Delivery delivery = Delivery.Reliable)
    {
        if (offline is not null) offline.Handle(message);
        else if (transport is not null) outgoing.Add((message, delivery));
    }

    /// <summary>Queues an answer of the offline room, delivered like the service's.</summary>
    internal void Deliver(IMessage message) => inbox.Enqueue(message);

    /// <summary>Sends everything queued now instead of at the end of the frame.</summary>
    public void SendAllOutgoingCommands() => FlushOutgoing();

    private void FlushOutgoing()
    {
        // An object being made has a place in the queue for its instantiation; calls made while it wakes must wait behind it.
        if (constructionDepth > 0)
        {
            flushAfterConstruction = true;
            return;
        }
        if (transport is null)
        {
            outgoing.Clear();
            return;
        }
        foreach (var (message, delivery) in outgoing) transport.Send(writer.Encode(message), delivery);
        outgoing.Clear();
        transport.Flush();
    }

    /// <summary>Calls every callback target now; used while delivering.</summary>
    private void Notify(string what, Action<INetworkCallbacks> call) => callbacks.Notify(what, call);

    /// <summary>Calls every callback target when the next frame starts; used by operations the game calls mid-frame.</summary>
    private void NotifyLater(string what, Action<INetworkCallbacks> call) => inbox.Enqueue((Action)(() => Notify(what, call)));

    /// <summary>A dropped connection, queued behind the messages that arrived on it.</summary>
    private sealed record ConnectionLost(DisconnectCause Cause, IClientTransport Transport);
}
