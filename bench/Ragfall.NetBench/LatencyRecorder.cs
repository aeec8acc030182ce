namespace Ragfall.NetBench;

/// <summary>Relay latencies and stream updates counted by every simulated player while measuring.</summary>
public sealed class LatencyRecorder
{
    private readonly object gate = new();
    private readonly List<double> samples = new();
    private long streams;

    public bool Measuring { get; set; }

    public void Add(double milliseconds)
    {
        if (!Measuring) return;
        lock (gate) samples.Add(milliseconds);
    }

    public void CountStream()
    {
        if (Measuring) Interlocked.Increment(ref streams);
    }

    public long Streams => Interlocked.Read(ref streams);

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
