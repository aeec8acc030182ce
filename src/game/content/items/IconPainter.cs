using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Content.Items;

/// <summary>
/// Paints small HUD icons from shapes in unit coordinates (0 to 1 across, y down), each edge
/// smoothed over about a pixel, over a transparent background.
/// </summary>
public sealed class IconPainter
{
    private readonly int size;
    private readonly Color[] pixels;

    public IconPainter(int size = 96)
    {
        this.size = size;
        pixels = new Color[size * size];
    }

    public IconPainter Disc(Vector2 centre, float radius, Color color) =>
        Shape(color, p => Vector2.Distance(p, centre) - radius);

    public IconPainter Ring(Vector2 centre, float radius, float width, Color color) =>
        Shape(color, p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f);

    /// <summary>An ellipse with the given half-axes.</summary>
    public IconPainter Ellipse(Vector2 centre, Vector2 half, Color color) =>
        Shape(color, p =>
        {
            var q = (p - centre) / half;
            return (q.Length() - 1f) * MathF.Min(half.X, half.Y);
        });

    /// <summary>A rectangle turned by <paramref name="degrees"/> about its centre, with rounded corners.</summary>
    public IconPainter Box(Vector2 centre, Vector2 half, Color color, float degrees = 0f, float round = 0f) =>
        Shape(color, p =>
        {
            var q = Rotate(p - centre, -degrees);
            var d = Vector2.Abs(q) - (half - new Vector2(round));
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
        });

    public IconPainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Either winding: the outward side of each edge follows the order of the corners.
        float sign = Winding(a, b, c) ? 1f : -1f;
        return Shape(color, p => MathF.Max(MathF.Max(sign * Edge(p, a, b), sign * Edge(p, b, c)), sign * Edge(p, c, a)));
    }

    public Sprite Build(string name)
    {
        var texture = Texture.FromPixels(size, size, pixels, name);
        return Sprite.Whole(texture);
    }

    /// <summary>Blends the colour over every pixel by how far inside the shape (negative distance) it lies.</summary>
    private IconPainter Shape(Color color, Func<Vector2, float> distance)
    {
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float cover = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f) * color.A;
                if (cover <= 0f) continue;
                ref var dst = ref pixels[y * size + x];
                float alpha = cover + dst.A * (1f - cover);
                var rgb = alpha <= 0f ? Vector3.Zero : (new Vector3(color.R, color.G, color.B) * cover + new Vector3(dst.R, dst.G, dst.B) * dst.A * (1f - cover)) / alpha;
                dst = new Color(rgb.X, rgb.Y, rgb.Z, alpha);
            }
        }
        return this;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static bool Winding(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f;

    /// <summary>Signed distance to the line through a and b, positive to the right of a to b.</summary>
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        var n = new Vector2(e.Y, -e.X);
        return Vector2.Dot(p - a, n);
    }
}
