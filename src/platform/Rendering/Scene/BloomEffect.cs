using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering;

/// <summary>
/// Glow around bright pixels. The scene is drawn into a picture of the window's size; its bright
/// parts are kept at a quarter of the size, blurred twice in each direction and added to the scene
/// as it is copied to the screen, scaled by the intensity. At a quarter size the blur costs little even
/// on a software renderer.
/// </summary>
internal sealed class BloomEffect : IDisposable
{
    private const int Shrink = 4;

    private readonly Shader bright, blur, composite;
    private readonly int brightTexel, brightThreshold, blurDirection, compositeIntensity, compositeGlow;
    private RenderTexture2D scene, small, spare;
    private int width, height;

    public BloomEffect()
    {
        bright = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Bright);
        blur = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Blur);
        composite = Raylib.LoadShaderFromMemory(null, BloomShaderSource.Composite);
        brightTexel = Raylib.GetShaderLocation(bright, "texel");
        brightThreshold = Raylib.GetShaderLocation(bright, "threshold");
        blurDirection = Raylib.GetShaderLocation(blur, "direction");
        compositeIntensity = Raylib.GetShaderLocation(composite, "intensity");
        compositeGlow = Raylib.GetShaderLocation(composite, "texture1");
    }

    /// <summary>Starts drawing the scene into the bloom's own picture.</summary>
    public void BeginScene(int screenWidth, int screenHeight)
    {
        Resize(screenWidth, screenHeight);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Finishes the scene picture and puts it on the screen with its glow.</summary>
    public void EndScene(float intensity, float threshold)
    {
        Raylib.EndTextureMode();
        int sw = small.Texture.Width, sh = small.Texture.Height;

        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(bright);
        Raylib.SetShaderValue(bright, brightTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bright, brightThreshold, threshold, ShaderUniformDataType.Float);
        Copy(scene, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        for (int pass = 0; pass < 2; pass++)
        {
            Blur(small, spare, new Vector2(1f / sw, 0f));
            Blur(spare, small, new Vector2(0f, 1f / sh));
        }

        // The composite writes alpha 1 everywhere, so it replaces what the screen held before.
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValue(composite, compositeIntensity, intensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(composite, compositeGlow, small.Texture);
        Copy(scene, width, height);
        Raylib.EndShaderMode();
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
        Raylib.UnloadShader(composite);
    }
}
