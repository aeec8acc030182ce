namespace Ragfall.Foundation;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string Source);

/// <summary>
/// The platform log. Lines go to the current host's logger when there is one, else to the
/// process logger; both forward to their sinks (console, file, a test's capture).
/// </summary>
public static class Log
{
    /// <summary>The logger of code that runs outside any host (the service, tools).</summary>
    public static Logger Process { get; } = new("process");

    [ThreadStatic] private static Logger? threadLogger;

    private static Logger Current => threadLogger ?? Process;

    /// <summary>
    /// Sends this thread's lines to <paramref name="logger"/> (null: back to the process logger) and
    /// returns the one it replaces; a host calls this as it becomes current on the thread.
    /// </summary>
    public static Logger? SwapThreadLogger(Logger? logger)
    {
        var previous = threadLogger;
        threadLogger = logger;
        return previous;
    }

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Current.Write(LogLevel.Error, $"{context}: {e}");
}

/// <summary>A named log with its own sinks. Thread-safe, since the service writes from its network thread.</summary>
public sealed class Logger
{
    private readonly object gate = new();
    private readonly List<Action<LogEntry>> sinks = new();

    public Logger(string source)
    {
        Source = source;
    }

    public string Source { get; }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Source);
        Action<LogEntry>[] snapshot;
        lock (gate) snapshot = sinks.ToArray();
        foreach (var sink in snapshot) sink(entry);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Adds a sink; disposing the result removes it.</summary>
    public IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Removal(this, sink);
    }

    /// <summary>Collects entries until disposed, for tests that check what was logged.</summary>
    public LogCapture Capture() => new(this);

    /// <summary>Writes lines to standard error as "[source] Level: message".</summary>
    public IDisposable AddConsoleSink(LogLevel minimum = LogLevel.Info) =>
        AddSink(e =>
        {
            if (e.Level >= minimum) Console.Error.WriteLine($"[{e.Source}] {e.Level}: {e.Message}");
        });

    private sealed class Removal(Logger logger, Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (logger.gate) logger.sinks.Remove(sink);
        }
    }
}

/// <summary>Entries written to one logger while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly IDisposable registration;

    internal LogCapture(Logger logger)
    {
        registration = logger.AddSink(e =>
        {
            lock (entries) entries.Add(e);
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries) return entries.ToArray();
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public IEnumerable<LogEntry> Problems => Entries.Where(e => e.Level >= LogLevel.Warning);

    public void Dispose() => registration.Dispose();
}
