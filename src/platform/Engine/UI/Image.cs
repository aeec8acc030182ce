namespace Ragfall.Engine.UI;

/// <summary>
/// A sprite, or a plain rectangle of <see cref="Graphic.Color"/> without one. Filled images show a
/// part of themselves (a gauge, a progress bar, a cooldown pie).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which edge or side the fill starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> the sprite covers (smaller than it when the aspect is kept).</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Region.Height <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = Sprite.Region.Width / Sprite.Region.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// For a horizontal or vertical fill: the shown part of <paramref name="drawRect"/> and the matching
    /// part of the sprite as fractions (x right, y up from the sprite's bottom).
    /// </summary>
    public (Rect Area, Rect SpritePart) GetLinearFill(Rect drawRect)
    {
        float f = Type == ImageType.Filled ? fillAmount : 1f;
        bool fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Vertical)
        {
            float h = drawRect.Height * f;
            float y = fromFar ? drawRect.YMax - h : drawRect.Y;
            return (new Rect(drawRect.X, y, drawRect.Width, h), new Rect(0f, fromFar ? 1f - f : 0f, 1f, f));
        }
        float w = drawRect.Width * f;
        float x = fromFar ? drawRect.XMax - w : drawRect.X;
        return (new Rect(x, drawRect.Y, w, drawRect.Height), new Rect(fromFar ? 1f - f : 0f, 0f, f, 1f));
    }
}
