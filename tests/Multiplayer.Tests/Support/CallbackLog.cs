/*
 * Each callback becomes one string in a shared list, in arrival order, so a test can check that
 * something happened, how often, and before or after what else. Has and CountOf compare whole
 * lines, so an expected string must match the format built here exactly. Room lists and events are
 * also kept as objects, because their lines leave out the contents.
 */
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>Writes every network callback a client gets as a short line, for tests to read.</summary>
public sealed class CallbackLog : INetworkCallbacks
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Grows in step with the "RoomList" lines: the entry at index n belongs to the n-th such line,
    /// counting from zero.
    /// </summary>
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = new();

    public List<NetworkEvent> Events { get; } = new();

    public bool Has(string line) => Lines.Contains(line);

    public int CountOf(string line) => Lines.Count(l => l == line);

    public void OnConnectedToMaster() => Lines.Add("ConnectedToMaster");

    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"Disconnected:{cause}");

    public void OnJoinedLobby() => Lines.Add("JoinedLobby");

    public void OnLeftLobby() => Lines.Add("LeftLobby");

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        RoomLists.Add(rooms);
        Lines.Add("RoomList");
    }

    public void OnCreatedRoom() => Lines.Add("CreatedRoom");

    /// <summary>
    /// Only the numeric code goes into the line; the message text is dropped, so tests do not
    /// depend on its wording.
    /// </summary>
    public void OnCreateRoomFailed(short returnCode, string message) => Lines.Add($"CreateRoomFailed:{returnCode}");

    public void OnJoinedRoom() => Lines.Add("JoinedRoom");

    public void OnJoinRoomFailed(short returnCode, string message) => Lines.Add($"JoinRoomFailed:{returnCode}");

    public void OnLeftRoom() => Lines.Add("LeftRoom");

    public void OnPlayerEnteredRoom(Player player) => Lines.Add($"PlayerEntered:{player.ActorNumber}");

    /// <summary>
    /// IsInactive is read when the callback runs, so the line keeps the state of that moment even
    /// if the player changes later.
    /// </summary>
    public void OnPlayerLeftRoom(Player player) => Lines.Add($"PlayerLeft:{player.ActorNumber}:{(player.IsInactive ? "inactive" : "gone")}");

    public void OnMasterClientSwitched(Player newMasterClient) => Lines.Add($"MasterSwitched:{newMasterClient.ActorNumber}");

    /// <summary>
    /// Keys are sorted so the line does not depend on the table's enumeration order: changes to b
    /// and a read "RoomProperties:a,b".
    /// </summary>
    public void OnRoomPropertiesUpdate(PropertyTable changed) => Lines.Add($"RoomProperties:{string.Join(",", changed.Keys.Order())}");

    public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => Lines.Add($"PlayerProperties:{player.ActorNumber}:{string.Join(",", changed.Keys.Order())}");

    public void OnOperationFailed(OperationCode operation, short returnCode, string message) => Lines.Add($"OperationFailed:{(byte)operation}:{returnCode}");

    public void OnEvent(NetworkEvent networkEvent)
    {
        Events.Add(networkEvent);
        Lines.Add($"Event:{networkEvent.Code}");
    }
}
