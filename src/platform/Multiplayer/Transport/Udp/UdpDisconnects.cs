/*
 * Maps between LiteNetLib's terms and the client's own, for disconnect causes and, in both
 * directions, for delivery methods.
 */
using LiteNetLib;

namespace Ragfall.Multiplayer.Transport.Udp;

/// <summary>Turns the library's disconnect reasons and our reason byte into a <see cref="DisconnectCause"/>.</summary>
internal static class UdpDisconnects
{
    public static DisconnectCause CauseOf(DisconnectInfo info, bool wasConnected)
    {
        if (info.Reason is DisconnectReason.RemoteConnectionClose or DisconnectReason.ConnectionRejected)
        {
            var data = info.AdditionalData;
            // Peeking leaves the byte unread, so the check and the cast see the same value. An
            // empty payload or an undefined number falls through to the general server cause.
            if (data is not null && data.AvailableBytes >= 1 && Enum.IsDefined(typeof(DisconnectCause), (int)data.PeekByte()))
                return (DisconnectCause)data.PeekByte();
            return DisconnectCause.DisconnectByServerLogic;
        }
        // A timeout before the connection was made counts as ExceptionOnConnect, not Timeout.
        return info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            DisconnectReason.Timeout when wasConnected => DisconnectCause.Timeout,
            _ => wasConnected ? DisconnectCause.Timeout : DisconnectCause.ExceptionOnConnect,
        };
    }

    /// <summary>
    /// LiteNetLib splits only reliable messages into fragments, so an unreliable one too long for a
    /// single packet goes as ReliableOrdered.
    /// </summary>
    public static DeliveryMethod MethodFor(LiteNetPeer peer, int length, Delivery delivery) =>
        delivery == Delivery.Unreliable && length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced)
            ? DeliveryMethod.Sequenced
            : DeliveryMethod.ReliableOrdered;

    public static Delivery DeliveryOf(DeliveryMethod method) =>
        method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced ? Delivery.Reliable : Delivery.Unreliable;
}
