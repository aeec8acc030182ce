using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// Answers the client's requests in offline mode as the service would for a room of one: the
/// answers arrive with the next frame, like the service's. Objects, ownership and streams need
/// no answer; the client handles them locally.
/// </summary>
internal sealed class OfflineService(NetworkClient client)
{
    private const int LocalActor = 1;

    public void Handle(IMessage request)
    {
        switch (request)
        {
            case JoinRoomMessage join:
                client.Deliver(Join(join));
                break;
            case SetPropertiesMessage set:
                // The local room is the service here: an accepted write holds at once, so a second compare-and-set sees it.
                var table = set.TargetActor == 0 ? client.CurrentRoom?.MutableProperties : client.LocalPlayer.MutableProperties;
                if (table is null) break;
                if (set.Expected is not null && !PropertyRules.Matches(table, set.Expected))
                {
                    client.Deliver(new OperationFailedMessage(OperationCode.SetProperties, ReturnCode.OperationInvalid, "A compare-and-set found another value than expected."));
                    break;
                }
                PropertyRules.Apply(table, set.Properties);
                client.Deliver(new PropertiesChangedMessage(set.TargetActor, LocalActor, set.Properties));
                break;
            case SetRoomOptionsMessage options when client.CurrentRoom is { } room:
                var now = room.Options;
                client.Deliver(new RoomOptionsChangedMessage(options.MaxPlayers ?? now.MaxPlayers, options.IsOpen ?? now.IsOpen,
                    options.IsVisible ?? now.IsVisible, options.PlayerTtl ?? now.PlayerTtl, options.EmptyRoomTtl ?? now.EmptyRoomTtl));
                break;
            case RpcMessage { Target: NetworkCallTarget.AllViaServer } rpc:
                client.Deliver(new RpcDeliveryMessage(LocalActor, rpc.ViewId, rpc.Method, client.ServerTime, rpc.EncodedArgs));
                break;
            case RaiseEventMessage { Receivers: not EventReceivers.Others } raised:
                client.Deliver(new EventDeliveryMessage(LocalActor, raised.Code, raised.EncodedContent));
                break;
        }
    }

    private JoinedRoomMessage Join(JoinRoomMessage join)
    {
        var options = join.Options ?? new RoomOptions();
        var me = new PlayerInfo(LocalActor, join.NickName, false, join.PlayerProperties);
        return new JoinedRoomMessage(
            join.RoomName is { Length: > 0 } name ? name : "offline room",
            Created: true,
            LocalActor,
            LocalActor,
            new RoomOptionsChangedMessage(options.MaxPlayers, options.IsOpen, options.IsVisible, options.PlayerTtl, options.EmptyRoomTtl),
            options.CustomRoomPropertiesForLobby ?? [],
            options.CustomRoomProperties ?? new PropertyTable(),
            [me],
            []);
    }
}
