using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> the colour, bold, italic and size tags in
/// <see cref="Value"/> become styled <see cref="Runs"/>; the renderer draws the runs in order,
/// wrapped at word gaps to the rectangle's width when <see cref="Wrap"/> is set and placed by
/// <see cref="Alignment"/>. With <see cref="BestFit"/> the font size is the largest from
/// <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits the rectangle.
/// With <see cref="Ellipsize"/> a text too long at the smallest size is cut with an ellipsis
/// (<see cref="ShownRuns"/>), so a name of any length stays in its box.
/// Texts let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set, so labels
/// never hide the controls under them.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private List<TextRun>? runs;
    private (string Value, int Kept, IReadOnlyList<TextRun> Runs)? cut;
    private (FitKey Key, TextFitter.Fit Fit)? fitted;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            runs = null;
        }
    }

    public int FontSize { get; set; } = 14;

    public FontStyle Style { get; set; }

    /// <summary>The font's name in the renderer's font set; none for the default font.</summary>
    public string? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool RichText
    {
        get;
        set
        {
            field = value;
            runs = null;
        }
    } = true;

    public bool Wrap { get; set; } = true;

    /// <summary>Line distance as a factor of the normal one.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    public int MaxFontSize { get; set; } = 40;

    /// <summary>
    /// Fits the text into the rectangle: it shrinks from <see cref="FontSize"/> (or, with
    /// <see cref="BestFit"/>, from <see cref="MaxFontSize"/>) to <see cref="MinFontSize"/>, and what
    /// still does not fit is cut with an ellipsis.
    /// </summary>
    public bool Ellipsize { get; set; }

    /// <summary>Keeps the text on one line in its rectangle: shrunk down to <paramref name="floorSize"/>, then cut with an ellipsis.</summary>
    public Text FitOnOneLine(int floorSize)
    {
        Wrap = false;
        Ellipsize = true;
        MinFontSize = floorSize;
        return this;
    }

    /// <summary>The runs as drawn: <see cref="Runs"/>, or cut with an ellipsis when <see cref="Ellipsize"/> has to.</summary>
    public IReadOnlyList<TextRun> ShownRuns
    {
        get
        {
            // A text being edited shrinks but is never cut, so the caret stays on what is typed.
            if (!Ellipsize || EditedBy is not null) return Runs;
            var fit = Fitted();
            if (!fit.Cut) return Runs;
            if (cut is { } known && known.Value == value && known.Kept == fit.Kept) return known.Runs;
            var runsCut = TextFitter.Cut(Runs, fit.Kept);
            cut = (value, fit.Kept, runsCut);
            return runsCut;
        }
    }

    /// <summary>The text as drawn, tags removed.</summary>
    public string ShownText => string.Concat(ShownRuns.Select(r => r.Text));

    /// <summary>The text split into styled stretches (one plain run without rich text).</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= RichText ? UI.RichText.Parse(value) : [new TextRun(value)];

    /// <summary>The text as shown, tags removed.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>The input field editing this text, if any; the renderer draws its caret and selection.</summary>
    public InputField? EditedBy { get; internal set; }

    /// <summary>The font size to draw with: <see cref="FontSize"/>, or the best fit.</summary>
    public int ResolvedFontSize
    {
        get
        {
            if (Ellipsize) return Fitted().FontSize;
            if (!BestFit) return FontSize;
            var measurer = GameObject.Host.UI.TextMeasurer;
            var box = RectTransform.Rect.Size;
            string plain = PlainText;
            for (int size = MaxFontSize; size > MinFontSize; size--)
            {
                var needed = measurer.Measure(plain, size, Wrap ? box.X : float.PositiveInfinity);
                if (needed.X <= box.X && needed.Y * LineSpacing <= box.Y) return size;
            }
            return MinFontSize;
        }
    }

    /// <summary>The fit of the text in its rectangle, found again only when the text, the box or the sizes change.</summary>
    private TextFitter.Fit Fitted()
    {
        var box = RectTransform.Rect.Size;
        var key = new FitKey(value, box, BestFit ? MaxFontSize : FontSize, MinFontSize, Wrap, LineSpacing, Style, Font);
        if (fitted is { } known && known.Key == key) return known.Fit;
        var measurer = GameObject.Host.UI.TextMeasurer;
        var fit = TextFitter.Find(PlainText, box with { Y = box.Y / LineSpacing }, key.Top, MinFontSize, Wrap,
            (t, size, wrap) => measurer.Measure(t, size, wrap, Style, Font));
        fitted = (key, fit);
        return fit;
    }

    private readonly record struct FitKey(string Value, System.Numerics.Vector2 Box, int Top, int Floor, bool Wrap, float LineSpacing, FontStyle Style, string? Font);
}
