using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The arena's surface textures, drawn in code in light greys so that each material's colour
/// tints them. One texture covers one metre unless its material scales it.
/// </summary>
public static class ArenaTextures
{
    private const int Size = 64;

    /// <summary>Soft blotches for grass and earth.</summary>
    public static Texture Ground(int seed) => ProceduralTextures.Noise(Size, new Color(0.82f, 0.84f, 0.8f), Color.White, seed, cells: 8);

    /// <summary>Faint, fine mottling for plastered walls.</summary>
    public static Texture Plaster() => ProceduralTextures.Noise(Size, new Color(0.9f, 0.9f, 0.88f), Color.White, seed: 5, cells: 16);

    /// <summary>Horizontal boards with dark seams and a little grain.</summary>
    public static Texture Planks() => Draw("Planks", (x, y) =>
    {
        int board = y / 16;
        bool seam = y % 16 == 0 || (x + board * 23) % 64 == 0;
        float grain = 0.9f + 0.06f * MathF.Sin(x * 0.45f + board * 1.7f + MathF.Sin(y * 0.7f) * 1.5f) + 0.04f * (board % 2);
        return seam ? 0.55f : grain;
    });

    /// <summary>A framed crate side: a border and diagonal brace over boards.</summary>
    public static Texture Crate() => Draw("Crate", (x, y) =>
    {
        bool frame = x < 6 || y < 6 || x >= Size - 6 || y >= Size - 6;
        bool brace = Math.Abs(x - y) < 4;
        bool seam = y % 13 == 0;
        if (frame || brace) return 0.78f + 0.04f * MathF.Sin(x * 0.3f);
        return seam ? 0.6f : 0.95f + 0.05f * MathF.Sin(x * 0.8f + y * 0.1f);
    });

    /// <summary>Vertical ribs of sheet metal, lit from one side.</summary>
    public static Texture Corrugated() => Draw("Corrugated", (x, _) => 0.78f + 0.22f * (0.5f + 0.5f * MathF.Sin(x * MathF.Tau / 8f)));

    /// <summary>Square slabs with thin joints, for concrete floors and walls.</summary>
    public static Texture Slabs() => Draw("Slabs", (x, y) =>
    {
        bool joint = x % 32 < 1 || y % 32 < 1;
        float speckle = 0.94f + 0.06f * Hash(x, y);
        return joint ? 0.7f : speckle;
    });

    /// <summary>Courses of stone blocks for the outer walls.</summary>
    public static Texture Stones() => Draw("Stones", (x, y) =>
    {
        int course = y / 16;
        bool joint = y % 16 < 2 || (x + (course % 2) * 16) % 32 < 2;
        float shade = 0.86f + 0.14f * Hash((x + (course % 2) * 16) / 32, course);
        return joint ? 0.62f : shade - 0.04f * Hash(x, y);
    });

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) % 1000 / 999f;
    }

    private static Texture Draw(string name, Func<int, int, float> brightness)
    {
        var colors = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float b = Math.Clamp(brightness(x, y), 0f, 1f);
                colors[y * Size + x] = new Color(b, b, b);
            }
        return Texture.FromPixels(Size, Size, colors, name);
    }
}
