/*
 * Estimates text size from character counts with greedy word wrapping, keeping no state between
 * calls.
 */
using System.Numerics;

namespace Ragfall.Engine.UI;

/// <summary>Measures as if every character were 0.55 em wide and lines 1.2 em apart: close enough without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    private const float CharWidth = 0.55f;
    private const float LineHeight = 1.2f;

    public Vector2 Measure(string text, int fontSize, float wrapWidth)
    {
        float charWidth = CharWidth * fontSize;
        int lines = 0;
        float widest = 0f;
        foreach (var paragraph in text.Split('\n'))
        {
            float lineWidth = 0f;
            // Counted before any word is read, so empty text still gets one line's height.
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                float wordWidth = word.Length * charWidth;
                float withGap = lineWidth == 0f ? wordWidth : lineWidth + charWidth + wordWidth;
                // Wraps only after a word is placed, so an overlong word stays whole and can
                // exceed wrapWidth. At size 20, "ab cd" needs 22 + 11 + 22 = 55 and breaks below
                // that.
                if (lineWidth > 0f && withGap > wrapWidth)
                {
                    widest = MathF.Max(widest, lineWidth);
                    lines++;
                    lineWidth = wordWidth;
                }
                else lineWidth = withGap;
            }
            widest = MathF.Max(widest, lineWidth);
        }
        return new Vector2(widest, lines * LineHeight * fontSize);
    }

    /// <summary>
    /// Clamping makes an out-of-range length measure as zero or the whole line.
    /// </summary>
    public float MeasurePrefix(string line, int length, int fontSize) => Math.Clamp(length, 0, line.Length) * CharWidth * fontSize;
}
