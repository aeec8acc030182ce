/*
 * Gives game code one static entry point to the realtime service and forwards each member to the
 * NetworkClient that HostLocal holds for a host. Arguments, results and exceptions pass through
 * unchanged, and no connection or room state is kept here, so a rule about when a call is allowed
 * belongs in NetworkClient. Many calls only start something: the bool comes back at once, while
 * the service's answer arrives later through INetworkCallbacks. Code that must reach one
 * particular host's client, as NetworkView does when a scene object wakes, goes through ClientOf
 * instead.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;

namespace Ragfall.Multiplayer;

/// <summary>
/// The realtime service client of the current host, the way game code calls it. Each host
/// (each client in a test) has its own <see cref="NetworkClient"/>, made on first use; every
/// call here goes to the current host's. Main thread only.
/// </summary>
public static class Network
{
    /// <summary>
    /// The factory receives no host and reads EngineHost.Current, so a client is built for
    /// whichever host is current while the factory runs.
    /// </summary>
    private static readonly HostLocal<NetworkClient> clients = new(() => new NetworkClient(EngineHost.Current));

    /// <summary>
    /// Looked up on each access, so the same line of code reaches another client once a different
    /// host is current; a reference kept by the caller stays with the old one.
    /// </summary>
    public static NetworkClient Client => clients.Value;

    /// <summary>The client of a given host, for tools and tests that look at several hosts.</summary>
    public static NetworkClient ClientOf(EngineHost host) => clients.On(host);

    // Connection.

    public static bool ConnectUsingSettings(string gameVersion, string appVersion, string nickName, ServiceIdentity identity, string address) =>
        Client.ConnectUsingSettings(gameVersion, appVersion, nickName, identity, address);

    /// <summary>
    /// Takes the same five values as the overload above in one record; there, three neighbouring
    /// strings can be swapped without the compiler noticing.
    /// </summary>
    public static bool ConnectUsingSettings(ConnectionSettings settings) => Client.ConnectUsingSettings(settings);

    public static bool Reconnect() => Client.Reconnect();

    public static bool ReconnectAndRejoin() => Client.ReconnectAndRejoin();

    public static void Disconnect() => Client.Disconnect();

    /// <summary>
    /// ConnectedToMaster covers being in the lobby and being outside it, so telling those apart
    /// takes InLobby as well.
    /// </summary>
    public static ClientState State => Client.State;

    public static bool IsConnected => Client.IsConnected;

    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;

    public static bool OfflineMode
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }

    public static double ServerTime => Client.ServerTime;

    public static int CountOfPlayers => Client.CountOfPlayers;

    public static int CountOfRooms => Client.CountOfRooms;

    public static int CountOfPlayersInRooms => Client.CountOfPlayersInRooms;

    // Lobby and rooms.

    public static bool InLobby => Client.InLobby;

    public static bool JoinLobby() => Client.JoinLobby();

    public static bool LeaveLobby() => Client.LeaveLobby();

    public static bool InRoom => Client.InRoom;

    /// <summary>
    /// Null is an ordinary value here: NetworkView.Owner and Player.IsMasterClient both test for it
    /// before they look up a player.
    /// </summary>
    public static Room? CurrentRoom => Client.CurrentRoom;

    /// <summary>
    /// The outcome is reported through OnCreatedRoom or OnCreateRoomFailed.
    /// </summary>
    public static bool CreateRoom(string? name, RoomOptions? options = null) => Client.CreateRoom(name, options);

    public static bool JoinRoom(string name) => Client.JoinRoom(name);

    public static bool JoinOrCreateRoom(string name, RoomOptions? options = null) => Client.JoinOrCreateRoom(name, options);

    public static bool RejoinRoom(string name) => Client.RejoinRoom(name);

    /// <summary>
    /// By default the player leaves as inactive and keeps its place for the room's time-to-live, so
    /// it may come back under the same actor number.
    /// </summary>
    public static bool LeaveRoom(bool becomeInactive = true) => Client.LeaveRoom(becomeInactive);

    // Players.

    public static Player LocalPlayer => Client.LocalPlayer;

    public static string NickName
    {
        get => Client.NickName;
        set => Client.NickName = value;
    }

    public static IReadOnlyList<Player> PlayerList => Client.PlayerList;

    public static IReadOnlyList<Player> PlayerListOthers => Client.PlayerListOthers;

    public static bool IsMasterClient => Client.IsMasterClient;

    public static Player? MasterClient => Client.MasterClient;

    public static bool SetMasterClient(Player player) => Client.SetMasterClient(player);

    public static bool CloseConnection(Player player) => Client.CloseConnection(player);

    // Networked objects, calls and events.

    public static GameObject? Instantiate(string resource, Vector3 position, Quaternion rotation, object?[]? data = null) =>
        Client.Instantiate(resource, position, rotation, data);

    /// <summary>
    /// Objects of the room have owner actor number 0, and the master client controls them.
    /// </summary>
    public static GameObject? InstantiateRoomObject(string resource, Vector3 position, Quaternion rotation, object?[]? data = null) =>
        Client.InstantiateRoomObject(resource, position, rotation, data);

    public static void Destroy(NetworkView view) => Client.Destroy(view);

    public static void Destroy(GameObject gameObject) => Client.Destroy(gameObject);

    public static bool DestroyPlayerObjects(Player player) => Client.DestroyPlayerObjects(player);

    public static NetworkView? GetView(int viewId) => Client.GetView(viewId);

    /// <summary>
    /// Receivers get the code, content and sender's actor number as a NetworkEvent in OnEvent;
    /// RaiseEvent(7, null) goes out reliably to Others.
    /// </summary>
    public static bool RaiseEvent(byte code, object? content, bool reliable = true, EventReceivers receivers = EventReceivers.Others) =>
        Client.RaiseEvent(code, content, reliable, receivers);

    public static void SendAllOutgoingCommands() => Client.SendAllOutgoingCommands();

    public static bool IsMessageQueueRunning
    {
        get => Client.IsMessageQueueRunning;
        set => Client.IsMessageQueueRunning = value;
    }

    public static int SerializationRate
    {
        get => Client.SerializationRate;
        set => Client.SerializationRate = value;
    }

    /// <summary>
    /// Needed for objects that are not behaviours, since live, enabled behaviours implementing the
    /// interface are called without it.
    /// </summary>
    public static void AddCallbackTarget(INetworkCallbacks target) => Client.AddCallbackTarget(target);

    public static void RemoveCallbackTarget(INetworkCallbacks target) => Client.RemoveCallbackTarget(target);
}
