using Ragfall.Protocol.Codes;

namespace Ragfall.Multiplayer;

/// <summary>
/// The service client's callbacks. Every live, enabled behaviour that implements this interface
/// is called (and any object added with <see cref="Network.AddCallbackTarget"/>), on the host's
/// main thread at the start of a frame, in the order the service delivered the news. Implement
/// only the methods you need; the others do nothing.
/// </summary>
public interface INetworkCallbacks
{
    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>Rooms that changed since the last update; the first update after joining the lobby lists them all.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }

    void OnCreatedRoom() { }

    void OnCreateRoomFailed(short returnCode, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(short returnCode, string message) { }

    void OnLeftRoom() { }

    /// <summary>A player joined, or an inactive player came back.</summary>
    void OnPlayerEnteredRoom(Player player) { }

    /// <summary>A player left; <see cref="Player.IsInactive"/> tells whether it keeps its place and may come back.</summary>
    void OnPlayerLeftRoom(Player player) { }

    void OnMasterClientSwitched(Player newMasterClient) { }

    /// <summary>
    /// The room's custom properties changed; <paramref name="changed"/> holds only the changed keys,
    /// null for removed ones. A change of the room's own options (maximum players, open, visible)
    /// comes as an update with no keys.
    /// </summary>
    void OnRoomPropertiesUpdate(PropertyTable changed) { }

    void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) { }

    /// <summary>The service refused an operation other than creating or joining a room, such as a lost compare-and-set (252, -2).</summary>
    void OnOperationFailed(OperationCode operation, short returnCode, string message) { }

    void OnEvent(NetworkEvent networkEvent) { }
}
