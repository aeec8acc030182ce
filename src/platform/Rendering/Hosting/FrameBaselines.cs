using System.Diagnostics;
using System.Numerics;
using Ragfall.Rendering.Scene;
using Ragfall.Rendering.Window;
using Raylib_cs;

namespace Ragfall.Rendering.Hosting;

/// <summary>
/// What a frame costs before the game draws anything, timed in the same window right after the
/// game's own frames so that a benchmark can set them side by side: an empty raylib frame (clear
/// and swap) and a plain upscale (a picture of the scene's size stretched over the window with
/// raylib's own shader, as a frame would with nothing drawn into it). The two alternate, so a
/// busy machine weighs on both alike. Main thread only.
/// </summary>
internal static class FrameBaselines
{
    public const string EmptyFrame = "baseline: empty raylib frame";

    public static string PlainUpscale(int fromWidth, int fromHeight, int toWidth, int toHeight) =>
        $"baseline: plain upscale {fromWidth}x{fromHeight} to {toWidth}x{toHeight}";

    /// <summary>Times <paramref name="frames"/> frames of each kind, after a few untimed ones, into <paramref name="report"/>.</summary>
    public static void Measure(GameWindow window, float renderScale, int frames, int warmUpFrames, FrameTimeReport report)
    {
        int width = window.Width, height = window.Height;
        var (pictureWidth, pictureHeight) = ScenePicture.SizeFor(width, height, renderScale);
        var picture = Raylib.LoadRenderTexture(pictureWidth, pictureHeight);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        Raylib.EndTextureMode();
        string upscale = PlainUpscale(pictureWidth, pictureHeight, width, height);
        try
        {
            for (int frame = 0; frame < warmUpFrames + frames; frame++)
            {
                bool timed = frame >= warmUpFrames;
                double empty = Time(window, () => Raylib.ClearBackground(Raylib_cs.Color.Black));
                double stretched = Time(window, () => Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, pictureWidth, -pictureHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White));
                if (!timed) continue;
                report.Add(EmptyFrame, empty);
                report.Add(upscale, stretched);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }

    private static double Time(GameWindow window, Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        window.BeginFrame();
        draw();
        window.EndFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
