namespace Ragfall.NetBench;

/// <summary>Relay latencies and stream updates counted by every simulated player while measuring.</summary>
public sealed class LatencyRecorder
{
    private readonly object gate = new();
    private readonly List<double> samples = new();
    private long streams;
    private long streamsSent;

    public bool Measuring { get; set; }

    public void Add(double milliseconds)
    {
        if (!Measuring) return;
        lock (gate) samples.Add(milliseconds);
    }

    /// <summary>Forgets what was counted, for the next window.</summary>
    public void Reset()
    {
        lock (gate) samples.Clear();
        Interlocked.Exchange(ref streams, 0);
        Interlocked.Exchange(ref streamsSent, 0);
    }

    public void CountStream()
    {
        if (Measuring) Interlocked.Increment(ref streams);
    }

    public long Streams => Interlocked.Read(ref streams);

    /// <summary>Stream updates that should have arrived: each one sent, once for each other player of its room.</summary>
    public long StreamsSent => Interlocked.Read(ref streamsSent);

    public void CountStreamSent(int recipients)
    {
        if (Measuring) Interlocked.Add(ref streamsSent, recipients);
    }

    public (int Count, double Median, double P99, double Max) Summary()
    {
        lock (gate)
        {
            if (samples.Count == 0) return (0, double.NaN, double.NaN, double.NaN);
            var sorted = samples.Order().ToArray();
            return (sorted.Length, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1]);
        }
    }
}
