using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>A test that opens the game window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = NoDisplayReason();

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    internal static string? NoDisplayReason() =>
        OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No DISPLAY: the window smoke tests need an X server (.ci/run starts Xvfb for them)."
            : null;
}
