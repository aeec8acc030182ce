using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// An image in memory for materials, sprites, particles and the user interface: RGBA bytes, row
/// by row from the bottom row up (texture coordinate v = 0 is the bottom). Built on the main
/// thread; after changing pixels call <see cref="Apply"/> so the renderer uploads them again.
/// </summary>
public sealed class Texture
{
    private readonly byte[] pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>RGBA, 4 bytes per pixel, bottom row first.</summary>
    public byte[] Pixels => pixels;

    /// <summary>Grows with every <see cref="Apply"/>, so a renderer knows when its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the renderer keeps for this texture (its uploaded copy).</summary>
    public object? BackendHandle { get; set; }

    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> colors, string name = "Texture")
    {
        if (colors.Length != width * height) throw new ArgumentException($"{colors.Length} colours for a {width} x {height} texture.", nameof(colors));
        var texture = new Texture(width, height, name);
        for (int i = 0; i < colors.Length; i++) texture.Write(i, colors[i]);
        return texture;
    }

    /// <summary>A texture of one colour, the stand-in where a material has none.</summary>
    public static Texture Solid(Color color, string name = "Solid") => FromPixels(1, 1, [color], name);

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color) => Write(Index(x, y) / 4, color);

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} x {Height} texture.");
        return (y * Width + x) * 4;
    }

    private void Write(int pixel, Color c)
    {
        int i = pixel * 4;
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
