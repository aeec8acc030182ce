using System.Diagnostics;

namespace Ragfall.Benchmarks;

/// <summary>
/// Times one repeated operation: warm-up runs first (so the JIT and caches settle), then each
/// measured run on its own, reported as median, 99th percentile, worst and mean, the medians of
/// each third of the runs (a drift within the run shows there), with the bytes allocated per run
/// and the collections that fell inside measured runs. Work that must happen between runs but is
/// not measured goes in <c>before</c>.
/// </summary>
/// <remarks>
/// The warm-up goes on past its runs until the JIT has compiled nothing for a second: tiered
/// compilation optimises hot methods on a background thread, and a process pinned to one core
/// gives that thread no time of its own, so without the wait such a run times unoptimised code.
/// </remarks>
internal static class StepTimer
{
    private static readonly TimeSpan JitQuiet = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestWarmUp = TimeSpan.FromSeconds(60);

    public static StepTimes Measure(string title, int warmUp, int runs, Action step, string goal, Action? before = null)
    {
        var samples = new StepSamples();
        Sample(samples, warmUp, runs, step, before);
        return Report(title, goal, samples);
    }

    /// <summary>Warms up, then adds <paramref name="runs"/> timed runs to <paramref name="samples"/>: one block of a case timed in several.</summary>
    public static void Sample(StepSamples samples, int warmUp, int runs, Action step, Action? before = null)
    {
        void WarmUpRun()
        {
            before?.Invoke();
            step();
        }
        for (int i = 0; i < warmUp; i++) WarmUpRun();
        samples.WarmUpRuns += warmUp + WarmUntilTheJitIsQuiet(WarmUpRun);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        long beforeBytes = 0;
        for (int i = 0; i < runs; i++)
        {
            if (before is not null)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                before();
                beforeBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            }
            int collectionsAtStart = GC.CollectionCount(0);
            long start = Stopwatch.GetTimestamp();
            step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.CollectionCount(0) != collectionsAtStart);
        }
        samples.Allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - beforeBytes;
        samples.Collections += GC.CollectionCount(0) - collectionsBefore;
    }

    /// <summary>Prints the figures of every run sampled and returns their median and 99th percentile.</summary>
    public static StepTimes Report(string title, string goal, StepSamples samples)
    {
        int runs = samples.Times.Count;
        var times = samples.Times.ToArray();
        var withCollection = times.Where((_, i) => samples.Collected[i]).Order().ToArray();
        var thirds = Enumerable.Range(0, 3).Select(k => Median(times[(k * runs / 3)..((k + 1) * runs / 3)])).ToArray();

        Array.Sort(times);
        Console.WriteLine(title);
        Console.WriteLine($"  runs {runs} after {samples.WarmUpRuns} warm-up runs (the last second without JIT compiling), goal {goal}");
        Console.WriteLine($"  median {times[runs / 2]:F3} ms   p99 {times[(int)(runs * 0.99)]:F3} ms   worst {times[^1]:F3} ms   mean {times.Average():F3} ms");
        Console.WriteLine($"  medians of the first, second and last third of the runs {string.Join(", ", thirds.Select(t => $"{t:F3}"))} ms");
        Console.WriteLine($"  allocated {samples.Allocated / (double)runs:F0} bytes per run, {samples.Collections} gen-0 collections in the process, "
            + (withCollection.Length == 0 ? "none in a measured run" : $"{withCollection.Length} in measured runs (median of those runs {withCollection[withCollection.Length / 2]:F3} ms)"));
        return new StepTimes(times[runs / 2], times[(int)(runs * 0.99)]);
    }

    private static double Median(double[] times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Runs until no method was compiled for <see cref="JitQuiet"/> (or <see cref="LongestWarmUp"/> passed); returns the runs.</summary>
    private static int WarmUntilTheJitIsQuiet(Action run)
    {
        var since = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int runs = 0;
        while (quiet.Elapsed < JitQuiet && since.Elapsed < LongestWarmUp)
        {
            run();
            runs++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) quiet.Restart();
            compiled = now;
        }
        return runs;
    }
}

/// <summary>The timed runs of one case, gathered in one block or several, in the order they ran.</summary>
internal sealed class StepSamples
{
    public List<double> Times { get; } = new();

    /// <summary>Whether a gen-0 collection fell inside each run.</summary>
    public List<bool> Collected { get; } = new();

    public int WarmUpRuns;
    public long Allocated;
    public int Collections;

    public void Add(double milliseconds, bool collected)
    {
        Times.Add(milliseconds);
        Collected.Add(collected);
    }
}

/// <summary>The median and 99th percentile of a measured operation, in milliseconds.</summary>
internal readonly record struct StepTimes(double Median, double P99)
{
    /// <summary>How many times this one's figures are the baseline's.</summary>
    public string Over(StepTimes baseline) => $"median {Median / baseline.Median:F2}x, p99 {P99 / baseline.P99:F2}x";
}
