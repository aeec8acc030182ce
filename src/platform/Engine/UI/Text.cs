using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> the colour, bold, italic and size tags in
/// <see cref="Value"/> become styled <see cref="Runs"/>; the renderer draws the runs in order,
/// wrapped at word gaps to the rectangle's width when <see cref="Wrap"/> is set and placed by
/// <see cref="Alignment"/>. With <see cref="BestFit"/> the font size is the largest from
/// <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits the rectangle.
/// Texts let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set, so labels
/// never hide the controls under them.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private List<TextRun>? runs;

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
}
