using System.Collections.Concurrent;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The maps' loading pictures, painted in code: each map's sky and light over a skyline of its
/// hills and buildings, darkening at the edges. Looked up by the levels data's loading-screen names
/// ("MapTwoLoading"); made once and shared.
/// </summary>
public static class MapLoadingPictures
{
    private const int Width = 480;
    private const int Height = 270;

    private static readonly ConcurrentDictionary<string, Sprite?> pictures = new();

    private static readonly Dictionary<GameRoom.Map, Palette> palettes = new()
    {
        [GameRoom.Map.MapTwo] = new(new Color(0.98f, 0.62f, 0.36f), new Color(0.32f, 0.3f, 0.52f), new Color(1f, 0.86f, 0.6f), 2),
        [GameRoom.Map.MapThree] = new(new Color(0.55f, 0.78f, 0.95f), new Color(0.16f, 0.36f, 0.66f), new Color(1f, 1f, 0.9f), 3),
        [GameRoom.Map.MapFour] = new(new Color(0.5f, 0.32f, 0.62f), new Color(0.06f, 0.06f, 0.16f), new Color(0.85f, 0.9f, 1f), 4),
    };

    /// <summary>The picture for a loading-screen name, or none for a name no map has.</summary>
    public static Sprite? Get(string loadingScreenName) => pictures.GetOrAdd(loadingScreenName, Paint);

    private static Sprite? Paint(string name)
    {
        var map = Enum.GetValues<GameRoom.Map>().FirstOrDefault(m => m + "Loading" == name, (GameRoom.Map)(-1));
        if (!palettes.TryGetValue(map, out var palette)) return null;
        var random = new Random(palette.Seed);
        var far = Skyline(random, 0.42f, 0.08f, buildings: false);
        var near = Skyline(random, 0.26f, 0.1f, buildings: true);
        var colors = new Color[Width * Height];
        float sunX = 0.68f, sunY = 0.5f;
        for (int y = 0; y < Height; y++)
        {
            float v = y / (Height - 1f);
            for (int x = 0; x < Width; x++)
            {
                float u = x / (Width - 1f);
                var c = Color.Lerp(palette.Horizon, palette.Top, MathF.Pow(v, 0.8f));
                float du = (u - sunX) * Width / Height, dv = v - sunY;
                float sun = MathF.Exp(-(du * du + dv * dv) * 40f);
                c = Color.Lerp(c, palette.Sun, Math.Clamp(sun * 1.2f, 0f, 1f));
                if (v < far[x]) c = Color.Lerp(palette.Top, palette.Horizon, 0.35f) * 0.55f;
                if (v < near[x]) c = palette.Top * 0.18f;
                float edge = MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 3f) + MathF.Pow(MathF.Abs(v - 0.5f) * 2f, 3f);
                colors[y * Width + x] = (c * (1f - 0.55f * Math.Clamp(edge, 0f, 1f))).WithAlpha(1f);
            }
        }
        return Sprite.Whole(Texture.FromPixels(Width, Height, colors, name));
    }

    /// <summary>The height (share of the picture) of a skyline at each column: rolling hills, with blocks of buildings on the near one.</summary>
    private static float[] Skyline(Random random, float level, float roll, bool buildings)
    {
        var heights = new float[Width];
        float phase = (float)random.NextDouble() * 10f;
        for (int x = 0; x < Width; x++)
        {
            float u = x / (float)Width;
            heights[x] = level + roll * (0.6f * MathF.Sin(u * 7f + phase) + 0.4f * MathF.Sin(u * 17f + phase * 2f));
        }
        if (!buildings) return heights;
        for (int x = 0; x < Width;)
        {
            int width = random.Next(12, 40);
            float top = (float)random.NextDouble() * 0.16f;
            bool build = random.NextDouble() < 0.55;
            for (int i = x; i < Math.Min(Width, x + width); i++)
                if (build) heights[i] += top;
            x += width + random.Next(2, 14);
        }
        return heights;
    }

    private sealed record Palette(Color Horizon, Color Top, Color Sun, int Seed);
}
