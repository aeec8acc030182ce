using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content;

/// <summary>The pictures that float on and under avatars, drawn once per process and shared.</summary>
public static class AvatarPictures
{
    private static readonly Lazy<Texture> ring = new(() => ProceduralTextures.Ring(128, 0.2f));
    private static readonly Lazy<Texture> blob = new(() => ProceduralTextures.SoftCircle(64, 0.15f));
    private static readonly Lazy<Texture> connectionLost = new(DrawConnectionLost);

    /// <summary>A white ring, tinted with the team's colour under teammates.</summary>
    public static Texture Ring => ring.Value;

    /// <summary>A soft white spot, tinted dark for blob shadows.</summary>
    public static Texture Blob => blob.Value;

    /// <summary>Three signal bars struck through in red: the owner's connection is lost.</summary>
    public static Texture ConnectionLost => connectionLost.Value;

    private static Texture DrawConnectionLost()
    {
        const int size = 64;
        var pixels = new Color[size * size];
        var plate = new Color(0.08f, 0.09f, 0.12f, 0.85f);
        var bar = new Color(0.95f, 0.96f, 1f);
        var strike = new Color(0.95f, 0.22f, 0.2f);
        var centre = new Vector2(size / 2f - 0.5f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run from the bottom of the picture up.
                var p = new Vector2(x, y);
                float fromCentre = Vector2.Distance(p, centre) / (size / 2f);
                if (fromCentre > 1f) continue;
                var colour = plate;
                for (int b = 0; b < 3; b++)
                {
                    float left = 17f + b * 11f;
                    float top = 28f + b * 9f;
                    if (p.X >= left && p.X < left + 7f && p.Y >= 18f && p.Y <= top) colour = bar;
                }
                // The red stroke from top left to bottom right, and the rim.
                float toStroke = MathF.Abs(p.X + p.Y - (size - 1)) / MathF.Sqrt(2f);
                if (toStroke < 3.5f && fromCentre < 0.86f) colour = strike;
                if (fromCentre > 0.86f) colour = strike;
                pixels[y * size + x] = colour;
            }
        }
        return Texture.FromPixels(size, size, pixels, "ConnectionLost");
    }
}
