using System.Diagnostics;

namespace Ragfall.Benchmarks;

/// <summary>
/// Times one repeated operation: warm-up runs first (so the JIT and caches settle), then each
/// measured run on its own, reported as median, 99th percentile, worst and mean, with the bytes
/// allocated per run. Work that must happen between runs but is not measured goes in
/// <c>before</c>.
/// </summary>
internal static class StepTimer
{
    public static void Measure(string title, int warmUp, int runs, Action step, string goal, Action? before = null)
    {
        for (int i = 0; i < warmUp; i++)
        {
            before?.Invoke();
            step();
        }

        var times = new double[runs];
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
            long start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - beforeBytes;
        int collections = GC.CollectionCount(0) - collectionsBefore;

        Array.Sort(times);
        Console.WriteLine(title);
        Console.WriteLine($"  runs {runs} after {warmUp} warm-up runs, goal {goal}");
        Console.WriteLine($"  median {times[runs / 2]:F3} ms   p99 {times[(int)(runs * 0.99)]:F3} ms   worst {times[^1]:F3} ms   mean {times.Average():F3} ms");
        Console.WriteLine($"  allocated {allocated / (double)runs:F0} bytes per run, {collections} gen-0 collections");
    }
}
