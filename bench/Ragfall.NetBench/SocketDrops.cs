using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// Datagrams the system dropped at a local UDP port because its socket's receive buffer was full,
/// from /proc/net/udp: the losses a relay that fell behind caused itself.
/// </summary>
public static class SocketDrops
{
    private const string Table = "/proc/net/udp";

    /// <summary>The drops so far of the sockets bound to the port; none where the system does not say.</summary>
    public static long? At(int port)
    {
        if (!File.Exists(Table)) return null;
        string suffix = $":{port:X4}";
        long drops = 0;
        // Columns: slot, local address:port, remote, state, queues, ... and the drops last.
        foreach (var line in File.ReadLines(Table).Skip(1))
        {
            var columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (columns.Length > 2 && columns[1].EndsWith(suffix, StringComparison.Ordinal)) drops += long.Parse(columns[^1], CultureInfo.InvariantCulture);
        }
        return drops;
    }
}
