using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering.Tests;

/// <summary>A PNG written by the client, read back for checks; pixel (0, 0) is the top-left corner.</summary>
internal sealed class Screenshot : IDisposable
{
    private Image image;

    public Screenshot(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable picture.");
    }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>The mean colour (0 to 1) of the square of side 2r + 1 around a pixel.</summary>
    public Vector3 Around(int x, int y, int r = 3)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                var c = Raylib.GetImageColor(image, Math.Clamp(x + dx, 0, Width - 1), Math.Clamp(y + dy, 0, Height - 1));
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                n++;
            }
        return sum / n;
    }

    /// <summary>How many different colours a grid of samples over the whole picture holds (a blank picture has one).</summary>
    public int DistinctColours(int step = 16)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
        return seen.Count;
    }

    public void Dispose()
    {
        Raylib.UnloadImage(image);
        image = default;
    }
}
