using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// A flat picture: a blob shadow or team ring lying in its object's plane, or a billboard turned
/// to the camera. Seen from both sides, blended with what is behind it and, unless lit, shown in
/// its own colours. Only while active and enabled.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The picture; none draws a plain rectangle of <see cref="Color"/>.</summary>
    public Texture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public SpriteFacing Facing { get; set; } = SpriteFacing.Object;

    public MaterialBlend Blend { get; set; } = MaterialBlend.Transparent;

    /// <summary>Shaded by the scene's lights and fog like other surfaces.</summary>
    public bool Lit { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Among sprites at nearly the same distance, a higher order draws on top.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
