using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// The sun's depth picture of the ground around the camera. Each frame it fits an orthographic
/// view looking along the sun over a square <see cref="RenderSettings.ShadowDistance"/> wide in
/// front of the camera, snapped to whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        DepthTexture = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(framebuffer);
    }

    /// <summary>The side of the depth picture in texels.</summary>
    public int Size { get; }

    public bool IsValid { get; }

    public Texture2D DepthTexture { get; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The width of one texel in metres, which sets how far lookups move out along the normal.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Places the sun's view for a camera at <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 sunDirection, float distance)
    {
        float half = Math.Max(1f, distance * 0.5f);
        var flatForward = new Vector3(forward.X, 0f, forward.Z).NormalizedOrZero();
        var centre = eye + flatForward * half * 0.8f;
        var rotation = Rotations.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        // Snap the centre to the texel grid in the sun's view.
        TexelWorldSize = half * 2f / Size;
        var c = Vector3.Transform(centre, toLight);
        c.X = MathF.Floor(c.X / TexelWorldSize) * TexelWorldSize;
        c.Y = MathF.Floor(c.Y / TexelWorldSize) * TexelWorldSize;
        float depth = distance * 3f;
        View = toLight * Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z + depth * 0.5f);
        Projection = Camera.OrthographicMatrix(half, 1f, 0f, depth);
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.ColorMask(true, true, true, true);
    }

    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(DepthTexture.Id);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
