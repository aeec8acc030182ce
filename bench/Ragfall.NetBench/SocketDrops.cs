using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// Datagrams the system dropped because a UDP socket's receive buffer was full, from /proc/net/udp.
/// On loopback nothing else loses a datagram, so these are the run's real losses: at the relay's
/// socket when the relay fell behind, at a client's when the client did.
/// </summary>
public static class SocketDrops
{
    private const string Table = "/proc/net/udp";

    /// <summary>The drops so far of the sockets bound to the port; none where the system does not say.</summary>
    public static long? At(int port)
    {
        string suffix = $":{port:X4}";
        return Sum(columns => columns[1].EndsWith(suffix, StringComparison.Ordinal));
    }

    /// <summary>The drops so far of the sockets the process holds open; none where the system does not say.</summary>
    public static long? Of(int processId)
    {
        var inodes = new HashSet<string>();
        try
        {
            foreach (var fd in Directory.EnumerateFiles($"/proc/{processId}/fd"))
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal)) inodes.Add(target[8..^1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Sum(columns => inodes.Contains(columns[9]));
    }

    /// <summary>The drops of the table's sockets that <paramref name="matches"/> picks by their columns.</summary>
    private static long? Sum(Func<string[], bool> matches)
    {
        if (!File.Exists(Table)) return null;
        long drops = 0;
        // Columns: slot, local address:port, remote, state, queues, timer, retransmits, uid, timeout, inode, refs, pointer, and the drops last.
        foreach (var line in File.ReadLines(Table).Skip(1))
        {
            var columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (columns.Length > 10 && matches(columns)) drops += long.Parse(columns[^1], CultureInfo.InvariantCulture);
        }
        return drops;
    }
}
