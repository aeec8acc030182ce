namespace Ragfall.Engine.UI;

/// <summary>
/// Fits a text into a box: the largest font size from a top size down to a floor at which it fits,
/// and at the floor, as much of it as fits followed by an ellipsis. Names and other texts that
/// players choose can be longer than any box, so every label that shows one fits it this way.
/// </summary>
public static class TextFitter
{
    public const string Ellipsis = "\u2026";

    /// <summary>The size of a text at a font size, wrapped to a width (infinity: one line).</summary>
    public delegate System.Numerics.Vector2 SizeOf(string text, int fontSize, float wrapWidth);

    /// <summary>The font size and the number of characters to keep (all, or fewer followed by <see cref="Ellipsis"/>).</summary>
    public readonly record struct Fit(int FontSize, int Kept, bool Cut);

    public static Fit Find(string text, System.Numerics.Vector2 box, int topSize, int floorSize, bool wrap, SizeOf sizeOf)
    {
        floorSize = Math.Min(floorSize, topSize);
        float wrapWidth = wrap ? box.X : float.PositiveInfinity;
        bool Fits(string candidate, int size)
        {
            var needed = sizeOf(candidate, size, wrapWidth);
            return needed.X <= box.X + 0.5f && needed.Y <= box.Y + 0.5f;
        }
        for (int size = topSize; size >= floorSize; size--)
            if (Fits(text, size)) return new Fit(size, text.Length, false);
        // At the floor: the longest start that fits with the ellipsis after it (none when even that is too wide).
        int low = 0, high = text.Length - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (Fits(Cut(text, middle), floorSize)) low = middle;
            else high = middle - 1;
        }
        return new Fit(floorSize, low, true);
    }

    /// <summary>The first <paramref name="kept"/> characters without trailing spaces, then the ellipsis; a pair of surrogates is never split.</summary>
    public static string Cut(string text, int kept)
    {
        if (kept > 0 && kept < text.Length && char.IsHighSurrogate(text[kept - 1])) kept--;
        return text[..kept].TrimEnd() + Ellipsis;
    }

    /// <summary>Styled runs cut after <paramref name="kept"/> characters of their plain text, the ellipsis in the last run kept.</summary>
    public static IReadOnlyList<TextRun> Cut(IReadOnlyList<TextRun> runs, int kept)
    {
        var result = new List<TextRun>();
        int left = kept;
        foreach (var run in runs)
        {
            if (left <= run.Text.Length)
            {
                result.Add(run with { Text = Cut(run.Text, left) });
                return result;
            }
            result.Add(run);
            left -= run.Text.Length;
        }
        return result;
    }
}
