using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>A table of cases that open the game window, skipped like a <see cref="DisplayFactAttribute"/> test where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.NoDisplayReason();
}
