namespace Ragfall.NetBench;

/// <summary>
/// The cores each kind of child process may run on (a taskset list such as "8" or "9-11"), or any
/// when none: the relay under test on its own core, apart from the clients that load it, so that
/// neither takes the other's time.
/// </summary>
public static class CorePins
{
    /// <summary>Cores of the relay or service process (servercores=).</summary>
    public static string? Server { get; set; }

    /// <summary>Cores of the client processes (clientcores=).</summary>
    public static string? Client { get; set; }
}
