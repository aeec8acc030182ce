using System.Numerics;

namespace Ragfall.Engine.UI;

/// <summary>
/// Measures plain text as the renderer will draw it, for best-fit sizes and caret placement. The
/// renderer installs one that knows its font (<see cref="UiSystem.TextMeasurer"/>); headless hosts
/// use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/>, wrapped at word gaps to <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    Vector2 Measure(string text, int fontSize, float wrapWidth);

    /// <summary>As <see cref="Measure(string, int, float)"/>, in a style and font (none: the default font).</summary>
    Vector2 Measure(string text, int fontSize, float wrapWidth, FontStyle style, string? font) => Measure(text, fontSize, wrapWidth);

    /// <summary>The width of the first <paramref name="length"/> characters of one line.</summary>
    float MeasurePrefix(string line, int length, int fontSize);
}
