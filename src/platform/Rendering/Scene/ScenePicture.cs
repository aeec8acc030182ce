using System.Numerics;
using Ragfall.Rendering.Shaders;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// The scene drawn off the screen, then put on it: for the bloom, and to draw the scene at less
/// than the window's resolution (a software renderer pays for every pixel it shades). The scene
/// goes into a picture of the window's size times the render scale; for the glow its bright parts
/// are kept at a quarter of that size, blurred in each direction and added, scaled by the
/// intensity, as the picture is stretched onto the screen: the stretch is the composite, so the
/// screen is filled once (without the glow the stretch is a plain copy). At a quarter size the blur costs little in pixels; on a software driver
/// each pass the next one waits for costs more than its pixels (most on a busy machine), so there
/// the blur is one pass along both axes.
/// </summary>
internal sealed class ScenePicture : IDisposable
{
    private const int Shrink = 4;

    private readonly Shader bright, blur, blurBoth, composite;
    private readonly int brightTexel, brightThreshold, blurDirection, blurBothSpread, compositeIntensity, compositeGlow;
    private readonly int blurPasses;
    private readonly bool blurBothAtOnce;
    private readonly float blurSpread;
    private RenderTexture2D scene, small, spare;
    private int width, height;

    /// <param name="blurPasses">Blurs in each direction; fewer, wider ones give nearly the same glow in fewer passes.</param>
    /// <param name="blurBothAtOnce">One blur along both axes in a single pass instead of <paramref name="blurPasses"/> pairs.</param>
    public ScenePicture(int blurPasses, bool blurBothAtOnce)
    {
        this.blurPasses = Math.Max(1, blurPasses);
        this.blurBothAtOnce = blurBothAtOnce;
        // Blurring twice equals blurring once with the spread times the square root of two.
        blurSpread = MathF.Sqrt(2f / this.blurPasses);
        bright = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Bright);
        blur = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Blur);
        blurBoth = Raylib.LoadShaderFromMemory(null, BloomShaderSource.BlurBoth);
        blurBothSpread = Raylib.GetShaderLocation(blurBoth, "spread");
        composite = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Composite);
        brightTexel = Raylib.GetShaderLocation(bright, "texel");
        brightThreshold = Raylib.GetShaderLocation(bright, "threshold");
        blurDirection = Raylib.GetShaderLocation(blur, "direction");
        compositeIntensity = Raylib.GetShaderLocation(composite, "intensity");
        compositeGlow = Raylib.GetShaderLocation(composite, "texture1");
    }

    /// <summary>The picture's size, which the scene is drawn at.</summary>
    public (int Width, int Height) PictureSize => (width, height);

    /// <summary>Starts drawing the scene into a picture of the screen's size times <paramref name="scale"/>.</summary>
    public void BeginScene(int screenWidth, int screenHeight, float scale)
    {
        var (w, h) = SizeFor(screenWidth, screenHeight, scale);
        Resize(w, h);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>The size of the picture the scene is drawn into for a screen of the given size and render scale.</summary>
    public static (int Width, int Height) SizeFor(int screenWidth, int screenHeight, float scale)
    {
        scale = ClampScale(scale);
        return (Math.Max(1, (int)MathF.Round(screenWidth * scale)), Math.Max(1, (int)MathF.Round(screenHeight * scale)));
    }

    /// <summary>The render scale the scene is drawn at: below a quarter it would be a blur, above 1 it would be wasted.</summary>
    public static float ClampScale(float scale) => Math.Clamp(scale, 0.25f, 1f);

    /// <summary>Finishes the picture and stretches it over the screen, with the glow unless <paramref name="intensity"/> is 0.</summary>
    public void EndScene(int screenWidth, int screenHeight, float intensity, float threshold)
    {
        Raylib.EndTextureMode();
        if (intensity > 0f) Glow(threshold);
        // The composite writes alpha 1 everywhere, so it replaces what the screen held before:
        // drawn unblended, no pixel of the screen is read back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Without the glow the stretch is a plain copy: a software renderer would still fetch the
        // glow's texels for every pixel of the screen to add nothing.
        if (intensity > 0f)
        {
            Raylib.BeginShaderMode(composite);
            Raylib.SetShaderValue(composite, compositeIntensity, intensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValueTexture(composite, compositeGlow, small.Texture);
        }
        Copy(scene, screenWidth, screenHeight);
        if (intensity > 0f) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Glow(float threshold)
    {
        int sw = small.Texture.Width, sh = small.Texture.Height;

        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(bright);
        Raylib.SetShaderValue(bright, brightTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bright, brightThreshold, threshold, ShaderUniformDataType.Float);
        Copy(scene, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        if (blurBothAtOnce)
        {
            Raylib.BeginTextureMode(spare);
            Raylib.BeginShaderMode(blurBoth);
            Raylib.SetShaderValue(blurBoth, blurBothSpread, new Vector2(blurSpread / sw, blurSpread / sh), ShaderUniformDataType.Vec2);
            Copy(small, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (small, spare) = (spare, small);
            return;
        }
        for (int pass = 0; pass < blurPasses; pass++)
        {
            Blur(small, spare, new Vector2(blurSpread / sw, 0f));
            Blur(spare, small, new Vector2(0f, blurSpread / sh));
        }
    }

    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, blurDirection, direction, ShaderUniformDataType.Vec2);
        Copy(from, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a render texture over a target of the given size; render textures are stored upside down.</summary>
    private static void Copy(RenderTexture2D source, int targetWidth, int targetHeight)
    {
        var texture = source.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, targetWidth, targetHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void Resize(int w, int h)
    {
        if (w == width && h == height) return;
        Release();
        width = w;
        height = h;
        scene = Raylib.LoadRenderTexture(w, h);
        small = Raylib.LoadRenderTexture(Math.Max(1, w / Shrink), Math.Max(1, h / Shrink));
        spare = Raylib.LoadRenderTexture(Math.Max(1, w / Shrink), Math.Max(1, h / Shrink));
        foreach (var target in new[] { scene, small, spare })
        {
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        }
    }

    private void Release()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(small);
        Raylib.UnloadRenderTexture(spare);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(blurBoth);
        Raylib.UnloadShader(composite);
    }
}
