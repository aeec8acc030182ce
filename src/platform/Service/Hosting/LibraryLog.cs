using LiteNetLib;
using Ragfall.Engine;

namespace Ragfall.Service.Hosting;

/// <summary>
/// The UDP library's own diagnostics, into the service's log: only its errors, as warnings, where
/// the console collapses repeats. Left to itself it prints a line for every junk datagram.
/// </summary>
internal sealed class LibraryLog(Logger log) : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level != NetLogLevel.Error) return;
        string text = args.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
        // Its first line says what failed; the stack trace after it is the library's business.
        int end = text.IndexOfAny(['\r', '\n']);
        log.Warning($"UDP: {(end < 0 ? text : text[..end])}");
    }
}
