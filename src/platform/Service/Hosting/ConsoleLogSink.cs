using System.Globalization;
using System.Text;

namespace Ragfall.Service.Hosting;

/// <summary>
/// The service's log on standard error: one line per entry with its UTC time and level; control
/// characters escaped, since nicknames, user ids and room names come from clients and must not
/// forge lines; a line repeated within the window is counted, not written, and the count follows.
/// </summary>
public sealed class ConsoleLogSink
{
    private readonly object gate = new();
    private readonly TextWriter output;
    private readonly LogLevel minimum;
    private readonly TimeSpan window;
    private readonly Func<DateTime> now;
    private readonly Dictionary<string, Repeats> recent = new();

    private sealed class Repeats(DateTime since)
    {
        public DateTime Since = since;
        public int Suppressed;
    }

    public ConsoleLogSink(TextWriter output, LogLevel minimum, TimeSpan? window = null, Func<DateTime>? now = null)
    {
        this.output = output;
        this.minimum = minimum;
        this.window = window ?? TimeSpan.FromSeconds(10);
        this.now = now ?? (() => DateTime.UtcNow);
    }

    public IDisposable Attach(Logger logger) => logger.AddSink(Write);

    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum) return;
        var time = now();
        string line = $"{entry.Source} {entry.Level}: {Escape(entry.Message)}";
        lock (gate)
        {
            FlushExpired(time);
            if (recent.TryGetValue(line, out var repeats))
            {
                repeats.Suppressed++;
                return;
            }
            // Past this many distinct lines in one window, new ones are written without counting.
            if (recent.Count < 4096) recent[line] = new Repeats(time);
            output.WriteLine($"{Stamp(time)} {line}");
        }
    }

    /// <summary>Writes the counts of lines whose window is over, and forgets them.</summary>
    private void FlushExpired(DateTime time)
    {
        if (recent.Count == 0) return;
        List<string>? over = null;
        foreach (var (line, repeats) in recent)
            if (time - repeats.Since >= window) (over ??= new()).Add(line);
        if (over is null) return;
        foreach (var line in over)
        {
            if (recent.Remove(line, out var repeats) && repeats.Suppressed > 0)
                output.WriteLine($"{Stamp(time)} {line} (repeated {repeats.Suppressed} more times)");
        }
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>Control characters (newlines, escape sequences) as \n, \r, \t or \uXXXX; a backslash doubled.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(c => c == '\\' || IsUnprintable(c))) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': escaped.Append(@"\\"); break;
                case '\n': escaped.Append(@"\n"); break;
                case '\r': escaped.Append(@"\r"); break;
                case '\t': escaped.Append(@"\t"); break;
                default:
                    if (IsUnprintable(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    /// <summary>Characters that end a line, move the cursor or colour the terminal, or hide themselves.</summary>
    private static bool IsUnprintable(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;
}
