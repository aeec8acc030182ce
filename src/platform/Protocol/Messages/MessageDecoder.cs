/*
 * Picks the reader for a message by its first byte, lets that reader consume the body and then
 * insists that nothing is left over. One WireReader passes by reference through the whole path, so
 * each step continues where the last one stopped. A new message type needs an arm in the switch
 * here, or its bytes are refused as unknown.
 */
namespace Ragfall.Protocol.Messages;

/// <summary>Turns received bytes into a message, or throws <see cref="ProtocolException"/>.</summary>
public static class MessageDecoder
{
    /// <summary>
    /// HelloCheck calls this only to learn whether a hello is well formed: it drops the message and
    /// turns a ProtocolException into a refusal.
    /// </summary>
    public static IMessage Decode(ReadOnlySpan<byte> bytes)
    {
        var r = new WireReader(bytes);
        // The cast accepts any byte, even one the enum does not name; such a value falls through
        // to the last arm of the switch, which throws.
        var type = (MessageType)r.ReadByte();
        // The two lobby requests are built without touching the reader because they have no body.
        // The readers get the struct by ref: a copy would advance on its own and leave this one
        // standing just after the type byte.
        IMessage message = type switch
        {
            MessageType.Hello => HelloMessage.Read(ref r),
            MessageType.Welcome => WelcomeMessage.Read(ref r),
            MessageType.Challenge => ChallengeMessage.Read(ref r),
            MessageType.Proof => ProofMessage.Read(ref r),
            MessageType.Ping => PingMessage.Read(ref r),
            MessageType.Pong => PongMessage.Read(ref r),
            MessageType.Stats => StatsMessage.Read(ref r),
            MessageType.JoinLobby => new JoinLobbyMessage(),
            MessageType.LeaveLobby => new LeaveLobbyMessage(),
            MessageType.RoomList => RoomListMessage.Read(ref r),
            MessageType.JoinRoom => JoinRoomMessage.Read(ref r),
            MessageType.JoinedRoom => JoinedRoomMessage.Read(ref r),
            MessageType.OperationFailed => OperationFailedMessage.Read(ref r),
            MessageType.LeaveRoom => LeaveRoomMessage.Read(ref r),
            MessageType.PlayerJoined => PlayerJoinedMessage.Read(ref r),
            MessageType.PlayerLeft => PlayerLeftMessage.Read(ref r),
            MessageType.MasterChanged => MasterChangedMessage.Read(ref r),
            MessageType.SetProperties => SetPropertiesMessage.Read(ref r),
            MessageType.PropertiesChanged => PropertiesChangedMessage.Read(ref r),
            MessageType.SetRoomOptions => SetRoomOptionsMessage.Read(ref r),
            MessageType.RoomOptionsChanged => RoomOptionsChangedMessage.Read(ref r),
            MessageType.SetMasterClient => SetMasterClientMessage.Read(ref r),
            MessageType.CloseConnection => CloseConnectionMessage.Read(ref r),
            MessageType.Redirect => RedirectMessage.Read(ref r),
            MessageType.ClaimSeat => ClaimSeatMessage.Read(ref r),
            MessageType.JoinWaiting => JoinWaitingMessage.Read(ref r),
            MessageType.Instantiate => InstantiateMessage.Read(ref r),
            MessageType.Destroy => DestroyMessage.Read(ref r),
            MessageType.Destroyed => DestroyedMessage.Read(ref r),
            MessageType.DestroyPlayerObjects => DestroyPlayerObjectsMessage.Read(ref r),
            MessageType.TransferOwnership => TransferOwnershipMessage.Read(ref r),
            MessageType.OwnershipChanged => OwnershipChangedMessage.Read(ref r),
            MessageType.Rpc => RpcMessage.Read(ref r),
            MessageType.RpcDelivery => RpcDeliveryMessage.Read(ref r),
            MessageType.RaiseEvent => RaiseEventMessage.Read(ref r),
            MessageType.EventDelivery => EventDeliveryMessage.Read(ref r),
            MessageType.Stream => StreamMessage.Read(ref r),
            MessageType.StreamDelivery => StreamDeliveryMessage.Read(ref r),
            MessageType.StreamBatch => StreamBatchMessage.Read(ref r),
            _ => throw new ProtocolException($"Unknown message type {(byte)type}."),
        };
        // Runs after the body is read, so bytes beyond the fields make the message invalid. A
        // JoinLobby followed by one extra byte is caught here, as its arm reads nothing.
        r.ExpectEnd();
        return message;
    }
}
