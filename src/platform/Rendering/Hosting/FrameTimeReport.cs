namespace Ragfall.Rendering.Hosting;

/// <summary>Frame times in milliseconds, split by what they were spent on, summed up as median and 99th percentile.</summary>
public sealed class FrameTimeReport
{
    private readonly Dictionary<string, List<double>> samples = new();
    private readonly List<string> order = new();

    public void Add(string part, double milliseconds)
    {
        if (!samples.TryGetValue(part, out var list))
        {
            samples[part] = list = new List<double>();
            order.Add(part);
        }
        list.Add(milliseconds);
    }

    public int Count(string part) => samples.TryGetValue(part, out var list) ? list.Count : 0;

    public double Median(string part) => Percentile(part, 0.5);

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public double Percentile(string part, double share)
    {
        if (!samples.TryGetValue(part, out var list) || list.Count == 0) return double.NaN;
        var sorted = list.OrderBy(x => x).ToList();
        int rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>One line per part: "frame: median 12.3 ms, p99 15.0 ms over 600 frames".</summary>
    public IEnumerable<string> Lines() =>
        order.Select(part => FormattableString.Invariant($"{part}: median {Median(part):0.00} ms, p99 {Percentile(part, 0.99):0.00} ms over {Count(part)} frames"));
}
