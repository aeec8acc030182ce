using System.Runtime.InteropServices;

namespace Ragfall.Benchmarks;

/// <summary>
/// Runs work on a thread of its own pinned to a second core, while the calling thread is pinned to
/// the first, one at a time (the caller waits until the work is done, spinning, so neither core
/// sleeps and goes cold between turns, as a real client's busy thread never does). A benchmark that runs a
/// whole match in one process uses it to keep the other clients' work out of the measured
/// client's core and its private caches, as in a real client's process, which holds one client.
/// The cores are the first two the process may use (<c>taskset -c 12,13</c>); with fewer, or
/// off Linux, <see cref="Available"/> is false and nothing is pinned.
/// </summary>
internal sealed class OtherCore : IDisposable
{
    private readonly List<int> allowed;
    private readonly Thread thread;
    private Action? work;
    private Exception? failure;
    private volatile bool working;
    private volatile bool stopping;

    private OtherCore(List<int> allowed)
    {
        this.allowed = allowed;
        OwnCore = allowed[0];
        Core = allowed[1];
        PinCurrentThread(OwnCore);
        thread = new Thread(Loop) { IsBackground = true, Name = "other core" };
        thread.Start();
    }

    public int OwnCore { get; }

    public int Core { get; }

    /// <summary>Whether the process may use two cores to split between the threads.</summary>
    public static bool Available => OperatingSystem.IsLinux() && AllowedCores().Count >= 2;

    /// <summary>Pins the calling thread to the first allowed core and starts the other core's thread on the second.</summary>
    public static OtherCore Start() => new(AllowedCores());

    /// <summary>Runs <paramref name="action"/> on the other core and returns when it is done.</summary>
    public void Run(Action action)
    {
        work = action;
        working = true;
        while (working) Thread.SpinWait(1);
        if (failure is { } f) throw new InvalidOperationException("The work on the other core failed.", f);
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        PinCurrentThread(allowed);
    }

    private void Loop()
    {
        PinCurrentThread(Core);
        while (!stopping)
        {
            if (!working)
            {
                Thread.SpinWait(1);
                continue;
            }
            try { work!(); }
            catch (Exception e) { failure = e; }
            working = false;
        }
    }

    private const int MaskWords = 16;

    private static List<int> AllowedCores()
    {
        var mask = new ulong[MaskWords];
        if (SchedGetAffinity(0, (nint)(MaskWords * sizeof(ulong)), mask) != 0) return [];
        var cores = new List<int>();
        for (int cpu = 0; cpu < MaskWords * 64; cpu++)
            if ((mask[cpu / 64] & (1UL << (cpu % 64))) != 0) cores.Add(cpu);
        return cores;
    }

    private static void PinCurrentThread(int core) => PinCurrentThread([core]);

    private static void PinCurrentThread(IEnumerable<int> cores)
    {
        var mask = new ulong[MaskWords];
        foreach (int cpu in cores) mask[cpu / 64] |= 1UL << (cpu % 64);
        // Thread id 0 is the calling thread.
        if (SchedSetAffinity(0, (nint)(MaskWords * sizeof(ulong)), mask) != 0)
            throw new InvalidOperationException($"Could not pin a thread to cores {string.Join(",", cores)} (error {Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", EntryPoint = "sched_getaffinity", SetLastError = true)]
    private static extern int SchedGetAffinity(int pid, nint size, [Out] ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static extern int SchedSetAffinity(int pid, nint size, ulong[] mask);
}
