using Ragfall.Engine.Graphics;

namespace Ragfall.Engine.UI;

/// <summary>A texture shown directly, through a window <see cref="UvRect"/> onto it (fractions, x right, y up from the texture's bottom; moving it scrolls the picture, values past 1 repeat it).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
