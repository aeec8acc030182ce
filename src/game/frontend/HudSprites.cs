using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The HUD's procedural pictures. Overlays drive the alpha of their graphics' colours, so a panel's
/// translucency is baked into its sprite: tint the white ones with any colour. Each set is made
/// once per built interface and shared by its graphics.
/// </summary>
public sealed class HudSprites
{
    private const int RoundedSize = 32;
    private const float CornerRadius = 10f;

    /// <summary>An opaque rounded rectangle, nine-sliced so the corners keep their size.</summary>
    public Sprite Panel { get; } = Rounded("HudPanel", 1f);

    /// <summary>A rounded rectangle one can see the match through.</summary>
    public Sprite GlassPanel { get; } = Rounded("HudGlassPanel", 0.62f);

    /// <summary>A flat see-through sheet to darken the whole screen.</summary>
    public Sprite Dim { get; } = Flat("HudDim", 0.55f);

    /// <summary>A nearly opaque sheet for the screens that hide the match.</summary>
    public Sprite HeavyDim { get; } = Flat("HudHeavyDim", 0.88f);

    /// <summary>A horizontal band that fades out towards both sides.</summary>
    public Sprite Ribbon { get; } = FadingBand("HudRibbon", 0.6f);

    /// <summary>A thin line for the band's edges, fading out like it.</summary>
    public Sprite RibbonEdge { get; } = FadingBand("HudRibbonEdge", 1f);

    /// <summary>An opaque dark-blue vertical gradient: the loading screen and the stand-in loading picture.</summary>
    public Sprite Backdrop { get; } = VerticalGradient("HudBackdrop", new Color(0.16f, 0.19f, 0.26f), new Color(0.03f, 0.04f, 0.06f));

    private static Sprite Rounded(string name, float opacity)
    {
        var texture = new Texture(RoundedSize, RoundedSize, name);
        float inner = CornerRadius - 0.5f;
        for (int y = 0; y < RoundedSize; y++)
        {
            for (int x = 0; x < RoundedSize; x++)
            {
                // Distance outside the rectangle shrunk by the radius: 0 inside, growing round the corners.
                float dx = MathF.Max(0f, MathF.Abs(x + 0.5f - RoundedSize * 0.5f) - (RoundedSize * 0.5f - CornerRadius));
                float dy = MathF.Max(0f, MathF.Abs(y + 0.5f - RoundedSize * 0.5f) - (RoundedSize * 0.5f - CornerRadius));
                float coverage = Math.Clamp(inner - MathF.Sqrt(dx * dx + dy * dy) + 1f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(opacity * coverage));
            }
        }
        return Sprite.Whole(texture) with { Border = new Vector4(CornerRadius + 2f) };
    }

    private static Sprite Flat(string name, float opacity)
    {
        var texture = new Texture(2, 2, name);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                texture.SetPixel(x, y, Color.White.WithAlpha(opacity));
        return Sprite.Whole(texture);
    }

    private static Sprite FadingBand(string name, float opacity)
    {
        const int width = 64;
        var texture = new Texture(width, 1, name);
        for (int x = 0; x < width; x++)
        {
            float edge = MathF.Min(x + 0.5f, width - x - 0.5f) / (width * 0.25f);
            float t = Math.Clamp(edge, 0f, 1f);
            texture.SetPixel(x, 0, Color.White.WithAlpha(opacity * t * t * (3f - 2f * t)));
        }
        return Sprite.Whole(texture);
    }

    private static Sprite VerticalGradient(string name, Color top, Color bottom)
    {
        const int height = 64;
        var texture = new Texture(1, height, name);
        for (int y = 0; y < height; y++)
            texture.SetPixel(0, y, Color.Lerp(bottom, top, y / (height - 1f)));
        return Sprite.Whole(texture);
    }
}
