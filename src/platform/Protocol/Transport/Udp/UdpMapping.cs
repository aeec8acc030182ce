using LiteNetLib;
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>Between the library's terms and ours: disconnect reasons and the reason byte, delivery methods.</summary>
internal static class UdpMapping
{
    public static DisconnectCause CauseOf(DisconnectInfo info, bool wasConnected)
    {
        if (info.Reason is DisconnectReason.RemoteConnectionClose or DisconnectReason.ConnectionRejected)
        {
            var data = info.AdditionalData;
            if (data is not null && data.AvailableBytes >= 1 && Enum.IsDefined(typeof(DisconnectCause), (int)data.PeekByte()))
                return (DisconnectCause)data.PeekByte();
            return DisconnectCause.DisconnectByServerLogic;
        }
        return info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            DisconnectReason.Timeout when wasConnected => DisconnectCause.Timeout,
            _ => wasConnected ? DisconnectCause.Timeout : DisconnectCause.ExceptionOnConnect,
        };
    }

    /// <summary>
    /// Unreliable messages go as plain datagrams: the library's sequenced method acknowledges each
    /// packet, which doubled the packets a client sent. Too big for one packet, they go reliably.
    /// </summary>
    public static DeliveryMethod MethodFor(LiteNetPeer peer, int length, Delivery delivery) =>
        delivery == Delivery.Unreliable && length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.Unreliable
            : DeliveryMethod.ReliableOrdered;

    public static Delivery DeliveryOf(DeliveryMethod method) =>
        method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced ? Delivery.Reliable : Delivery.Unreliable;
}
