using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Content;

/// <summary>
/// The rank emblems, drawn in code: a shield plate whose metal shows the tier (bronze, silver,
/// gold, then a jewel for the last rank) with one to three chevrons for the step within the tier.
/// Each rank has three looks: the flat one shown next to players, the full one with rim and shade,
/// and an outline. Drawn once per process; sprites are immutable records and may be shared.
/// </summary>
public static class RankPictures
{
    public const int Size = 96;
    private const int Samples = 3;

    private static readonly Color[] TierMetal =
    [
        new(0.72f, 0.45f, 0.24f),
        new(0.72f, 0.76f, 0.82f),
        new(0.96f, 0.76f, 0.22f),
        new(0.56f, 0.36f, 0.95f),
    ];

    public enum Look { Simple, Original, Line }

    private static readonly Dictionary<(int, Look), Sprite> drawn = [];
    private static readonly Lock gate = new();

    public static Sprite For(int rankIndex, Look look)
    {
        lock (gate)
        {
            if (!drawn.TryGetValue((rankIndex, look), out var sprite))
                drawn[(rankIndex, look)] = sprite = Sprite.Whole(Draw(rankIndex, look));
            return sprite;
        }
    }

    /// <summary>Tier by threes; the tenth rank and above wear the jewel.</summary>
    public static int TierOf(int rankIndex) => Math.Clamp(rankIndex / 3, 0, TierMetal.Length - 1);

    public static int ChevronsOf(int rankIndex) => rankIndex >= 9 ? 0 : rankIndex % 3 + 1;

    private static Texture Draw(int rankIndex, Look look)
    {
        var metal = TierMetal[TierOf(rankIndex)];
        int chevrons = ChevronsOf(rankIndex);
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // u across -1..1, v down 0..1; texture rows run from the bottom up.
                        float u = ((x + (sx + 0.5f) / Samples) / Size) * 2f - 1f;
                        float v = 1f - (y + (sy + 0.5f) / Samples) / Size;
                        var c = Shade(u, v, metal, chevrons, look);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }
                sum /= Samples * Samples;
                pixels[y * Size + x] = sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
            }
        }
        return Texture.FromPixels(Size, Size, pixels, $"Rank{rankIndex}{look}");
    }

    private static Color Shade(float u, float v, Color metal, int chevrons, Look look)
    {
        float plate = ShieldDistance(u, v);
        if (plate > 0f) return Color.Clear;
        bool rim = plate > -0.09f;
        bool mark = chevrons > 0 ? InChevron(u, v, chevrons) : InStar(u, v - 0.5f);
        switch (look)
        {
            case Look.Line:
                bool edge = plate > -0.05f || (mark && !(chevrons > 0 ? InChevron(u * 1.12f, v, chevrons, 0.055f) : InStar(u * 1.2f, (v - 0.5f) * 1.2f)));
                return edge ? Color.White : Color.Clear;
            case Look.Original:
                float light = 0.75f + 0.45f * (0.55f - v) - 0.15f * u;
                if (rim) return Scale(metal, 0.55f);
                if (mark) return Color.Lerp(Color.White, metal, 0.15f);
                return Scale(metal, Math.Clamp(light, 0.45f, 1.15f));
            default:
                if (mark) return Color.White;
                return rim ? Scale(metal, 0.7f) : metal;
        }
    }

    private static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>Negative inside the shield: a rounded-top plate narrowing to a point at the bottom.</summary>
    private static float ShieldDistance(float u, float v)
    {
        float top = 0.07f + 0.05f * u * u;
        float halfWidth = v < 0.55f ? 0.82f : 0.82f * (0.96f - v) / 0.41f;
        return MathF.Max(top - v, MathF.Abs(u) - halfWidth);
    }

    /// <summary>Chevrons pointing up, stacked from the upper middle of the plate.</summary>
    private static bool InChevron(float u, float v, int count, float halfBand = 0.075f)
    {
        if (MathF.Abs(u) > 0.56f) return false;
        float first = count switch { 1 => 0.42f, 2 => 0.33f, _ => 0.25f };
        for (int k = 0; k < count; k++)
        {
            float apex = first + k * 0.17f;
            if (MathF.Abs(v - (apex + 0.42f * MathF.Abs(u))) < halfBand) return true;
        }
        return false;
    }

    /// <summary>A five-pointed star around (0, 0) in plate units, one point up.</summary>
    private static bool InStar(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float sector = MathF.Tau / 5f;
        float a = ((MathF.Atan2(u, -v) % sector) + sector) % sector;
        float fromPoint = MathF.Min(a, sector - a) / (sector / 2f);
        // Straight-ish edges from the outer radius at the points to the inner one in the notches.
        return r < 0.46f - 0.27f * fromPoint;
    }
}
