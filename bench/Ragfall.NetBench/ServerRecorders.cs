using System.Collections.Concurrent;
using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// A client process's latency recorders, one for each service process its clients' rooms are on
/// (by UDP port): with several processes a client may play on another than it first connected to,
/// and its calls count for the process that relayed them.
/// </summary>
public sealed class ServerRecorders
{
    private readonly ConcurrentDictionary<int, LatencyRecorder> recorders = new();
    private volatile bool measuring;

    public LatencyRecorder Of(int port) => recorders.GetOrAdd(port, _ => new LatencyRecorder { Measuring = measuring });

    public bool Measuring
    {
        get => measuring;
        set
        {
            measuring = value;
            foreach (var recorder in recorders.Values) recorder.Measuring = value;
        }
    }

    public void Reset()
    {
        foreach (var recorder in recorders.Values) recorder.Reset();
    }

    /// <summary>Each recorder's words after "@PORT".</summary>
    public IEnumerable<string> Encode() => recorders.SelectMany(r => new[] { FormattableString.Invariant($"@{r.Key}") }.Concat(r.Value.Encode()));

    /// <summary>Adds what <see cref="Encode"/> wrote to the recorder <paramref name="recorderOf"/> gives for each port.</summary>
    public static void AddEncoded(IReadOnlyList<string> words, Func<int, LatencyRecorder> recorderOf)
    {
        for (int start = 0; start < words.Count;)
        {
            int end = start + 1;
            while (end < words.Count && !words[end].StartsWith('@')) end++;
            recorderOf(int.Parse(words[start].AsSpan(1), CultureInfo.InvariantCulture)).AddEncoded(words.Skip(start + 1).Take(end - start - 1).ToList());
            start = end;
        }
    }
}
