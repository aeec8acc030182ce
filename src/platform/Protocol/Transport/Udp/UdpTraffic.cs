using LiteNetLib;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>What one UDP connection sent and received so far, in bytes and packets.</summary>
public readonly record struct UdpTraffic(long BytesSent, long BytesReceived, long PacketsSent, long PacketsReceived, long PacketLoss)
{
    internal static UdpTraffic Of(NetStatistics statistics) =>
        new(statistics.BytesSent, statistics.BytesReceived, statistics.PacketsSent, statistics.PacketsReceived, statistics.PacketLoss);
}
