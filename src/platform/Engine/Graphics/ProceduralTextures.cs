using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Textures drawn in code: the soft round spot of particles and blob shadows, rings, checkers
/// and noise for floors. Each call makes a new texture; keep and share the result.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A white disc whose alpha falls smoothly from the centre to the edge.</summary>
    public static Texture SoftCircle(int size = 64, float hardness = 0f) =>
        Radial(size, "SoftCircle", d =>
        {
            float t = Math.Clamp((1f - d) / Math.Max(1e-3f, 1f - hardness), 0f, 1f);
            return t * t * (3f - 2f * t);
        });

    /// <summary>A white ring of the given thickness (a fraction of the radius), soft at both edges.</summary>
    public static Texture Ring(int size = 128, float thickness = 0.18f) =>
        Radial(size, "Ring", d =>
        {
            float centre = 1f - thickness * 0.5f - 2f / size;
            float t = 1f - Math.Abs(d - centre) / (thickness * 0.5f);
            return Math.Clamp(t * 1.6f, 0f, 1f);
        });

    /// <summary>
    /// A white rectangle with rounded corners of <paramref name="radius"/> pixels and a soft edge,
    /// for panels and buttons drawn nine-sliced with a border of the radius.
    /// </summary>
    public static Texture RoundedRect(int size = 64, int radius = 16)
    {
        var colors = new Color[size * size];
        float r = Math.Clamp(radius, 1, size / 2);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded shape, in pixels (negative inside).
                float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
                float outside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - r;
                colors[y * size + x] = Color.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f));
            }
        var texture = Texture.FromPixels(size, size, colors, "RoundedRect");
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    /// <summary>Squares of two colours, <paramref name="cells"/> per side.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var colors = new Color[size * size];
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colors[y * size + x] = ((x / cell + y / cell) & 1) == 0 ? a : b;
        return Texture.FromPixels(size, size, colors, "Checker");
    }

    /// <summary>Tileable value noise between two colours, from a fixed seed so it looks the same every run.</summary>
    public static Texture Noise(int size, Color dark, Color light, int seed = 1, int cells = 8)
    {
        var random = new Random(seed);
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)random.NextDouble();
        float Sample(int gx, int gy) => grid[((gy % cells + cells) % cells) * cells + (gx % cells + cells) % cells];
        var colors = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x * cells / (float)size, fy = y * cells / (float)size;
                int ix = (int)fx, iy = (int)fy;
                float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
                float top = float.Lerp(Sample(ix, iy), Sample(ix + 1, iy), tx);
                float bottom = float.Lerp(Sample(ix, iy + 1), Sample(ix + 1, iy + 1), tx);
                colors[y * size + x] = Color.Lerp(dark, light, float.Lerp(top, bottom, ty));
            }
        return Texture.FromPixels(size, size, colors, "Noise");
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Texture Radial(int size, string name, Func<float, float> alphaAtDistance)
    {
        var colors = new Color[size * size];
        var centre = new Vector2((size - 1) * 0.5f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), centre) / (size * 0.5f);
                colors[y * size + x] = Color.White.WithAlpha(alphaAtDistance(d));
            }
        var texture = Texture.FromPixels(size, size, colors, name);
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }
}
