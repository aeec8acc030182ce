using System.Runtime.InteropServices;

namespace Ragfall.Desktop;

/// <summary>
/// Turns the terminal's and the system's stop signals (Ctrl+C, <c>kill</c>, <c>timeout</c>, a closed
/// terminal) into a request the frame loop sees, so the client ends the way the window's close
/// button ends it: the room left and the stores saved. Without it the runtime's default handling
/// stopped the in-process service and left the game running with nothing to end it.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public StopSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>A stop signal has arrived.</summary>
    public bool Requested => received != 0;

    /// <summary>The signal that asked to stop, for the log line.</summary>
    public PosixSignal Signal => (PosixSignal)received;

    private void OnSignal(PosixSignalContext context)
    {
        // The frame loop ends the client; the default would end the process under its feet.
        context.Cancel = true;
        received = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
