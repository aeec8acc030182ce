using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// Relay latencies and stream updates counted by the simulated players of one process while
/// measuring. Latencies go into buckets of 10 µs, so that the recorders of several client
/// processes can be summed in words over standard output and still give a true percentile.
/// </summary>
public sealed class LatencyRecorder
{
    private const double BucketMs = 0.01;

    /// <summary>Two seconds of buckets; slower calls all count in the last.</summary>
    private readonly long[] buckets = new long[200_001];
    private long streams;
    private long streamsSent;
    private double max;

    public bool Measuring { get; set; }

    public void Add(double milliseconds)
    {
        if (!Measuring) return;
        Interlocked.Increment(ref buckets[Math.Min(buckets.Length - 1, (int)(milliseconds / BucketMs))]);
        lock (buckets) max = Math.Max(max, milliseconds);
    }

    /// <summary>Forgets what was counted, for the next window.</summary>
    public void Reset()
    {
        lock (buckets)
        {
            Array.Clear(buckets);
            max = 0;
        }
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

    /// <summary>The counts as words: streams, streams sent, the slowest call, then "bucket:count" for each bucket used.</summary>
    public IEnumerable<string> Encode()
    {
        yield return Streams.ToString(CultureInfo.InvariantCulture);
        yield return StreamsSent.ToString(CultureInfo.InvariantCulture);
        yield return max.ToString("R", CultureInfo.InvariantCulture);
        for (int i = 0; i < buckets.Length; i++)
            if (buckets[i] > 0) yield return FormattableString.Invariant($"{i}:{buckets[i]}");
    }

    /// <summary>Adds the counts another process encoded.</summary>
    public void AddEncoded(IReadOnlyList<string> words)
    {
        Interlocked.Add(ref streams, long.Parse(words[0], CultureInfo.InvariantCulture));
        Interlocked.Add(ref streamsSent, long.Parse(words[1], CultureInfo.InvariantCulture));
        lock (buckets)
        {
            max = Math.Max(max, double.Parse(words[2], CultureInfo.InvariantCulture));
            foreach (var word in words.Skip(3))
            {
                var pair = word.Split(':');
                buckets[int.Parse(pair[0], CultureInfo.InvariantCulture)] += long.Parse(pair[1], CultureInfo.InvariantCulture);
            }
        }
    }

    public (long Count, double Median, double P99, double Max) Summary()
    {
        lock (buckets)
        {
            long count = buckets.Sum();
            if (count == 0) return (0, double.NaN, double.NaN, double.NaN);
            return (count, Percentile(count / 2), Percentile((long)(count * 0.99)), max);
        }
    }

    /// <summary>The upper edge of the bucket holding the call of this rank, slowest calls last.</summary>
    private double Percentile(long rank)
    {
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen > rank) return (i + 1) * BucketMs;
        }
        return max;
    }
}
