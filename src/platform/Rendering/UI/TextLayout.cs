using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Rendering.UI;

/// <summary>
/// Lays out styled text: words wrapped at spaces to a width, line breaks kept, each line as spans
/// of one style with their place (x from the line's left, lines from the top of the block, y down).
/// Pure arithmetic over a width function, so that drawing, measuring for best fit and placing the
/// caret agree, and so that it can be tested without a font.
/// </summary>
internal static class TextLayout
{
    /// <summary>Line distance as a share of the font size, as the engine's approximate measurer has it.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>The width in pixels of a piece of text in a size and style.</summary>
    public delegate float WidthOf(string text, float size, bool bold, bool italic);

    /// <summary>Text of one style on one line; <see cref="Start"/> is its first character's index in the plain text.</summary>
    public readonly record struct Span(string Text, float X, float Width, float Size, bool Bold, bool Italic, Color? Color, int Start);

    public sealed record Line(IReadOnlyList<Span> Spans, float Width, float Top, float Height, float Size);

    public sealed record Block(IReadOnlyList<Line> Lines, float Width, float Height);

    /// <summary>Lays out <paramref name="runs"/> at <paramref name="size"/>; a run's own size is scaled by <paramref name="sizeScale"/>.</summary>
    public static Block Lay(IReadOnlyList<TextRun> runs, float size, float sizeScale, float wrapWidth, float lineSpacing, WidthOf widthOf) =>
        new Builder(wrapWidth, lineSpacing, widthOf).Build(runs, size, sizeScale);

    /// <summary>The line and x of the caret before character <paramref name="index"/> of the plain text.</summary>
    public static (int Line, float X) CaretAt(Block block, int index, WidthOf widthOf)
    {
        for (int l = 0; l < block.Lines.Count; l++)
            foreach (var span in block.Lines[l].Spans)
                if (index >= span.Start && index <= span.Start + span.Text.Length)
                    return (l, span.X + widthOf(span.Text[..(index - span.Start)], span.Size, span.Bold, span.Italic));
        // Before anything (an empty line) or past the end.
        for (int l = 0; l < block.Lines.Count; l++)
            if (block.Lines[l].Spans.Count == 0 || block.Lines[l].Spans[0].Start > index) return (l, 0f);
        return (block.Lines.Count - 1, block.Lines[^1].Width);
    }

    private sealed class Builder(float wrapWidth, float lineSpacing, WidthOf widthOf)
    {
        private readonly List<Line> lines = new();
        private readonly List<Span> spans = new();
        private float x, top, lineSize, widest;
        private int index;
        private bool afterWrap;

        public Block Build(IReadOnlyList<TextRun> runs, float size, float sizeScale)
        {
            float lastSize = size;
            foreach (var run in runs)
            {
                float runSize = run.Size is { } s ? s * sizeScale : size;
                lastSize = runSize;
                foreach (var piece in Pieces(run.Text))
                {
                    if (piece == "\n")
                    {
                        EndLine(runSize, wrapped: false);
                        index++;
                    }
                    else Place(piece, run, runSize);
                }
            }
            EndLine(lastSize, wrapped: false);
            return new Block(lines, widest, top);
        }

        private void Place(string piece, TextRun run, float size)
        {
            bool isSpace = piece[0] == ' ';
            if (isSpace && spans.Count == 0 && afterWrap)
            {
                // The gap at which a line was wrapped does not start the next one.
                index += piece.Length;
                return;
            }
            float width = widthOf(piece, size, run.Bold, run.Italic);
            if (!isSpace && spans.Count > 0 && x + width > wrapWidth) EndLine(size, wrapped: true);
            lineSize = MathF.Max(lineSize, size);
            if (spans.Count > 0 && spans[^1] is var last && last.Size == size && last.Bold == run.Bold && last.Italic == run.Italic
                && last.Color == run.Color && last.Start + last.Text.Length == index)
            {
                string joined = last.Text + piece;
                float joinedWidth = widthOf(joined, size, run.Bold, run.Italic);
                spans[^1] = last with { Text = joined, Width = joinedWidth };
                x = last.X + joinedWidth;
            }
            else
            {
                spans.Add(new Span(piece, x, width, size, run.Bold, run.Italic, run.Color, index));
                x += width;
            }
            index += piece.Length;
        }

        private void EndLine(float emptySize, bool wrapped)
        {
            // Spaces at the end of a line take no room.
            while (spans.Count > 0 && spans[^1].Text.TrimEnd(' ').Length == 0)
            {
                x = spans[^1].X;
                spans.RemoveAt(spans.Count - 1);
            }
            if (spans.Count > 0 && spans[^1].Text.EndsWith(' '))
            {
                var last = spans[^1];
                string trimmed = last.Text.TrimEnd(' ');
                float width = widthOf(trimmed, last.Size, last.Bold, last.Italic);
                spans[^1] = last with { Text = trimmed, Width = width };
                x = last.X + width;
            }
            float size = lineSize > 0f ? lineSize : emptySize;
            float height = size * LineHeight * lineSpacing;
            lines.Add(new Line(spans.ToArray(), x, top, height, size));
            widest = MathF.Max(widest, x);
            top += height;
            spans.Clear();
            x = 0f;
            lineSize = 0f;
            afterWrap = wrapped;
        }

        /// <summary>Words, runs of spaces and single line breaks, in order.</summary>
        private static IEnumerable<string> Pieces(string text)
        {
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    yield return "\n";
                    i++;
                    continue;
                }
                bool space = text[i] == ' ';
                int start = i;
                while (i < text.Length && text[i] != '\n' && (text[i] == ' ') == space) i++;
                yield return text[start..i];
            }
        }
    }
}
