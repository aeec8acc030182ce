using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>A test that opens the game window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window smoke tests need an X server (.ci/run starts Xvfb for them).";
    }
}
