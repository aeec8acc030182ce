using System.Numerics;
using Raylib_cs;
using EngineColor = Ragfall.Engine.Mathematics.Color;

namespace Ragfall.Rendering.Text;

/// <summary>
/// TrueType fonts rasterised at the exact pixel sizes asked for, so small text stays sharp (12 px
/// and up), with Latin-1 and a few symbols, in regular, bold, italic and bold italic. A family is
/// a file name in the font folder ("DejaVuSans", "DejaVuSansMono", ...). When the files are
/// missing, text falls back to raylib's built-in font, and that is said once. Main thread only;
/// fonts live until disposed.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    public const string DefaultFamily = "DejaVuSans";

    private const int MinSize = 6;
    private const int MaxSize = 200;
    private static readonly int[] codepoints = [.. Engine.UI.FontCharacters.Codepoints];

    private readonly string folder;
    private readonly Dictionary<(string Path, int Size), Font> loaded = new();
    private readonly Dictionary<(string? Family, bool Bold, bool Italic), string?> paths = new();

    public FontLibrary(string folder = FontFolder)
    {
        this.folder = folder;
        HasTrueType = PathFor(null, false, false) is not null;
        if (!HasTrueType)
            Foundation.Log.Warning($"No TrueType font in {folder}; text uses the built-in pixel font.");
    }

    /// <summary>True when text comes from the TrueType files rather than the built-in font.</summary>
    public bool HasTrueType { get; }

    public Font Get(float pixelSize, bool bold = false, bool italic = false, string? family = null)
    {
        string? path = PathFor(family, bold, italic);
        if (path is null) return Raylib.GetFontDefault();
        int size = PixelSize(pixelSize);
        if (loaded.TryGetValue((path, size), out var font)) return font;
        font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FreeGlyphImages(font);
        loaded[(path, size)] = font;
        return font;
    }

    /// <summary>
    /// Frees raylib's copy of each glyph's picture: text is drawn from the atlas texture and measured
    /// from the glyphs' rectangles and advances, and the copies of a few dozen loaded sizes came to megabytes.
    /// </summary>
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The whole pixel size fonts are made at for a requested size.</summary>
    public static int PixelSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);

    /// <summary>Width and height in pixels of one line of text.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold = false, bool italic = false, string? family = null)
    {
        int size = PixelSize(pixelSize);
        return Raylib.MeasureTextEx(Get(size, bold, italic, family), text, size, Spacing(size));
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, EngineColor color, bool bold = false, bool italic = false, string? family = null)
    {
        int size = PixelSize(pixelSize);
        Raylib.DrawTextEx(Get(size, bold, italic, family), text, topLeft, size, Spacing(size), color.ToRaylib());
    }

    /// <summary>The built-in font needs air between letters; the TrueType ones have their own.</summary>
    public float Spacing(float pixelSize) => HasTrueType ? 0f : MathF.Max(1f, pixelSize / 10f);

    public void Dispose()
    {
        foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        loaded.Clear();
    }

    /// <summary>The file of a family and style; a missing style or family falls back to the default regular font.</summary>
    private string? PathFor(string? family, bool bold, bool italic)
    {
        if (paths.TryGetValue((family, bold, italic), out var known)) return known;
        string name = string.IsNullOrWhiteSpace(family) ? DefaultFamily : family;
        string suffix = (bold, italic) switch { (true, true) => "-BoldOblique", (true, false) => "-Bold", (false, true) => "-Oblique", _ => "" };
        string? path = Existing(name + suffix) ?? (suffix.Length > 0 ? Existing(name + suffix.Replace("Oblique", "Italic")) : null);
        if (path is null && (bold || italic)) path = PathFor(family, false, false);
        if (path is null && family is not null) path = PathFor(null, bold, italic);
        paths[(family, bold, italic)] = path;
        return path;
    }

    private string? Existing(string fileName)
    {
        string path = Path.Combine(folder, fileName + ".ttf");
        return File.Exists(path) ? path : null;
    }
}
