using System.Numerics;
using Ragfall.Engine.Graphics;

namespace Ragfall.Engine.UI;

/// <summary>
/// A region of a texture shown by an <see cref="Image"/>, in texture pixels from its bottom-left
/// corner (the texture stores its bottom row first). <see cref="Border"/> (left, bottom, right, top
/// pixels) keeps the corners of a sliced image unstretched.
/// </summary>
public sealed record Sprite(string Name, Texture Texture, Rect Region)
{
    public Vector4 Border { get; init; }

    public static Sprite Whole(Texture texture) => new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>The region as texture coordinates (fractions, v up from the bottom).</summary>
    public Rect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
