using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>
/// The soak benchmark: honest rooms are measured while hostile peers run each attack in turn;
/// the figures to watch are the honest relay latency and the service's memory through them all.
/// </summary>
public static class Soak
{
    public static void Run(int clients, int seconds, int threads)
    {
        using var server = new ServiceProcess("service", 33, 0, Fleet.RoomSize, clients);
        var recorder = new LatencyRecorder();
        using var fleet = new Fleet(rawRelay: false, server.Port, 0, clients, clients, threads, _ => recorder);
        Console.WriteLine($"Soak: {clients} honest clients ready after {fleet.WaitReady().TotalSeconds:F1} s; {seconds} s per attack");
        foreach (var name in new[] { "none" }.Concat(Attack.All))
        {
            using var attack = new Attack(name, "127.0.0.1", server.Port);
            var cpu0 = server.ProcessorTime;
            var garbage0 = server.Garbage();
            long peakMemory = 0;
            var sampler = new Thread(() =>
            {
                while (recorder.Measuring || peakMemory == 0)
                {
                    peakMemory = Math.Max(peakMemory, server.WorkingSet);
                    Thread.Sleep(100);
                }
            }) { IsBackground = true };
            var window = Stopwatch.StartNew();
            recorder.Reset();
            recorder.Measuring = true;
            sampler.Start();
            if (name == "none") Thread.Sleep(TimeSpan.FromSeconds(seconds));
            else attack.Run(TimeSpan.FromSeconds(seconds));
            recorder.Measuring = false;
            sampler.Join();
            double elapsed = window.Elapsed.TotalSeconds;
            var garbage = server.Garbage() - garbage0;
            var latency = recorder.Summary();
            Console.WriteLine($"[{name}] honest calls {latency.Count}: median {latency.Median:F2} ms, p99 {latency.P99:F2} ms, max {latency.Max:F2} ms; " +
                $"service CPU {(server.ProcessorTime - cpu0).TotalSeconds / elapsed * 100:F0} %, peak memory {peakMemory / 1024 / 1024} MB; " +
                $"hostile connections {attack.Connections}; honest stream updates missing {recorder.StreamsSent - recorder.Streams}; " +
                $"service garbage {garbage.Allocated / elapsed / 1024 / 1024:F1} MB/s, gen2 collections {garbage.Gen2}, paused {garbage.PauseMs:F0} ms");
        }
    }
}
