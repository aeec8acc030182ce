using LiteNetLib;

namespace Ragfall.Protocol.Transport.Udp;

/// <summary>
/// The UDP library's own diagnostics, into the service's log: only its errors, as warnings, where
/// the console collapses repeats. Left to itself it prints a line for every junk datagram.
/// </summary>
public sealed class UdpLibraryLog : INetLogger
{
    private readonly Logger log;

    private UdpLibraryLog(Logger log)
    {
        this.log = log;
    }

    /// <summary>Sends the library's diagnostics, of every connection in the process, to this log.</summary>
    public static void Install(Logger log) => NetDebug.Logger = new UdpLibraryLog(log);

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level != NetLogLevel.Error) return;
        string text = args.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
        // Its first line says what failed; the stack trace after it is the library's business.
        int end = text.IndexOfAny(['\r', '\n']);
        log.Warning($"UDP: {(end < 0 ? text : text[..end])}");
    }
}
