using System.Numerics;
using Raylib_cs;
using EngineColor = Ragfall.Engine.Color;

namespace Ragfall.Rendering;

/// <summary>
/// TrueType fonts rasterised at the exact pixel sizes asked for, so small text stays sharp (12 px
/// and up), with Latin-1 and a few symbols. When the font files are missing it falls back to
/// raylib's built-in font and says so once. Main thread only; fonts live until disposed.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    private const int MinSize = 6;
    private const int MaxSize = 200;
    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Font> loaded = new();
    private readonly string? regularPath;
    private readonly string? boldPath;

    public FontLibrary(string folder = FontFolder)
    {
        regularPath = Existing(Path.Combine(folder, "DejaVuSans.ttf"));
        boldPath = Existing(Path.Combine(folder, "DejaVuSans-Bold.ttf")) ?? regularPath;
        if (regularPath is null)
            Engine.Log.Warning($"No TrueType font in {folder}; text uses the built-in pixel font.");
    }

    /// <summary>True when text comes from the TrueType files rather than the built-in font.</summary>
    public bool HasTrueType => regularPath is not null;

    public Font Get(float pixelSize, bool bold = false)
    {
        string? path = bold ? boldPath : regularPath;
        if (path is null) return Raylib.GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (loaded.TryGetValue((size, bold), out var font)) return font;
        font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(size, bold)] = font;
        return font;
    }

    /// <summary>Width and height in pixels of one line of text.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold = false) =>
        Raylib.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, Spacing(pixelSize));

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, EngineColor color, bool bold = false) =>
        Raylib.DrawTextEx(Get(pixelSize, bold), text, topLeft, pixelSize, Spacing(pixelSize), color.ToRaylib());

    /// <summary>The built-in font needs air between letters; the TrueType one has its own.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : MathF.Max(1f, pixelSize / 10f);

    public void Dispose()
    {
        foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        loaded.Clear();
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x25B2, 0x25BC, 0x25C0, 0x25B6]);
        return list.ToArray();
    }
}
