namespace Ragfall.Protocol.Messages;

/// <summary>The first byte of every message. Requests go from a client to the service, the others back.</summary>
public enum MessageType : byte
{
    // Connection.
    Hello = 1,
    Welcome = 2,
    Ping = 3,
    Pong = 4,
    Stats = 5,
    Challenge = 6,
    Proof = 7,

    // Lobby.
    JoinLobby = 10,
    LeaveLobby = 11,
    RoomList = 12,

    // Rooms.
    JoinRoom = 20,
    JoinedRoom = 21,
    OperationFailed = 22,
    LeaveRoom = 23,
    PlayerJoined = 24,
    PlayerLeft = 25,
    MasterChanged = 26,
    SetProperties = 27,
    PropertiesChanged = 28,
    SetRoomOptions = 29,
    RoomOptionsChanged = 30,
    SetMasterClient = 31,
    CloseConnection = 32,
    Redirect = 33,
    ClaimSeat = 34,
    JoinWaiting = 35,

    // Networked objects and relays.
    Instantiate = 40,
    Destroy = 41,
    Destroyed = 42,
    DestroyPlayerObjects = 43,
    TransferOwnership = 44,
    OwnershipChanged = 45,
    Rpc = 46,
    RpcDelivery = 47,
    RaiseEvent = 48,
    EventDelivery = 49,
    Stream = 50,
    StreamDelivery = 51,
    StreamBatch = 52,
}
