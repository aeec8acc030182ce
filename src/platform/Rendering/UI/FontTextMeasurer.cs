/*
 * Measures UI text two ways: Measure runs the full TextLayout with widths from the font library,
 * while MeasurePrefix and Width ask the fonts directly, without wrapping.
 */
using System.Numerics;
using Ragfall.Engine.UI;
using Ragfall.Rendering.Text;

namespace Ragfall.Rendering.UI;

/// <summary>Measures UI text with the real fonts and the same layout the UI is drawn with.</summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, int fontSize, float wrapWidth) => Measure(text, fontSize, wrapWidth, FontStyle.Normal, null);

    public Vector2 Measure(string text, int fontSize, float wrapWidth, FontStyle style, string? font)
    {
        bool bold = style is FontStyle.Bold or FontStyle.BoldItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldItalic;
        // The style covers the whole text, so it is combined with each run's own flags.
        TextLayout.WidthOf width = (t, s, b, i) => t.Length == 0 ? 0f : fonts.Measure(t, s, bold || b, italic || i, font).X;
        // Even empty text gets one line's height, because Lay always closes a last line.
        var block = TextLayout.Lay([new TextRun(text)], fontSize, 1f, wrapWidth, 1f, width);
        return new Vector2(block.Width, block.Height);
    }

    /// <summary>
    /// Length is clamped: 9 on "abc" measures all three characters, -1 gives 0.
    /// </summary>
    public float MeasurePrefix(string line, int length, int fontSize) =>
        Width(line[..Math.Clamp(length, 0, line.Length)], fontSize, false, false);

    public float Width(string text, float size, bool bold, bool italic) => text.Length == 0 ? 0f : fonts.Measure(text, size, bold, italic).X;
}
