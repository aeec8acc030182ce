using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Reflections drawn per frame: the nearest mirror in sight. Each costs a pass over the opaque
    /// scene, which a software renderer cannot afford twice.
    /// </summary>
    private const int MaxMirrors = 1;

    /// <summary>In a reflection, surfaces smaller than this share of their distance are left out: a few pixels of the small picture.</summary>
    private const float MirrorDetail = 0.08f;

    private readonly ReflectionOverlay reflectionOverlay = new();
    private readonly Dictionary<PlanarMirror, RenderTexture2D> mirrorPictures = new();
    private readonly Dictionary<MeshRenderer, (uint Texture, float Strength)> mirroredSurfaces = new();
    private readonly List<PlanarMirror> goneMirrors = new();
    private readonly List<(float Distance, PlanarMirror Mirror)> nearestMirrors = new();

    /// <summary>While a reflection is drawn, where it is seen from, for leaving out small details.</summary>
    private Vector3? mirrorDetailFrom;
    private Vector2 pictureSize;

    /// <summary>
    /// Draws, for each mirror the main camera sees from its front, the opaque scene and the sky
    /// reflected in its plane into the mirror's picture, with everything behind the plane clipped.
    /// The reflection keeps the camera's projection, so the overlay on the surface later looks its picture up at
    /// its own place on the screen.
    /// </summary>
    private void DrawMirrors(RenderWorld world, Camera camera, Light? sun, bool shadows, float aspect)
    {
        mirroredSurfaces.Clear();
        ForgetRemovedMirrors(world);
        if (!world.Quality.Reflections || world.Mirrors.Count == 0) return;
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var sight = new Frustum(view * projection);
        var eye = camera.Transform.Position;
        nearestMirrors.Clear();
        foreach (var mirror in world.Mirrors)
        {
            if (mirror.Surface is not { IsActiveAndEnabled: true, Mesh: not null, Material: not null } surface || !sight.MayContain(surface.Bounds)) continue;
            if (Plane.DotCoordinate(mirror.Plane, eye) <= 0f) continue;
            nearestMirrors.Add((Vector3.DistanceSquared(eye, Closest(surface.Bounds, eye)), mirror));
        }
        nearestMirrors.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < Math.Min(MaxMirrors, nearestMirrors.Count); i++)
        {
            var mirror = nearestMirrors[i].Mirror;
            var surface = mirror.Surface!;
            var plane = mirror.Plane;

            var reflection = Matrix4x4.CreateReflection(plane);
            var mirroredEye = Vector3.Transform(eye, reflection);
            var target = MirrorPicture(mirror);
            Raylib.BeginTextureMode(target);
            Clear(world.Settings, camera);
            BeginView(reflection * view, projection, mirrored: true);
            SetFrameUniforms(world, mirroredEye, sun, shadows, mirror.PixelLights);
            var clipPlane = new Vector4(plane.Normal, plane.D);
            lit.SetClipPlane(clipPlane);
            mirrorDetailFrom = viewEye = mirroredEye;
            // Only what shows through the mirror's own part of the screen is drawn.
            var throughMirror = new Frustum(viewProjection * ScreenWindow(surface.Bounds, view * projection));
            DrawOpaque(world, camera.CullingMask & mirror.ReflectLayers, throughMirror, mirroredEye, Vector3.TransformNormal(camera.Transform.Forward, reflection), skip: surface);
            mirrorDetailFrom = null;
            if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(world.Settings, mirroredEye, camera.FarClipPlane, clipPlane);
            EndView();
            Raylib.EndTextureMode();
            mirroredSurfaces[surface] = (target.Texture.Id, Math.Clamp(mirror.Strength, 0f, 1f));
            Stats.Reflections++;
        }
    }

    /// <summary>Draws one renderer of the scene, with its mirror's picture when it is a mirror drawn this frame.</summary>
    private void DrawRenderer(MeshRenderer renderer)
    {
        var mesh = DetailFor(renderer);
        var material = renderer.Material ?? defaultMaterial;
        var model = renderer.Transform.LocalToWorldMatrix;
        DrawSurface(mesh, material, model, renderer.ReceiveShadows, renderer.Bounds);
        if (mirroredSurfaces.TryGetValue(renderer, out var reflection))
            reflectionOverlay.Draw(drawer, meshes.Get(mesh), model, viewProjection, reflection.Texture, reflection.Strength, pictureSize, material.DoubleSided);
        Stats.MeshesDrawn++;
    }

    /// <summary>
    /// A clip-space matrix that widens the part of the screen <paramref name="box"/> covers to the
    /// whole of it, so that a frustum built with it holds only what lies behind that part; the
    /// identity when a corner of the box is behind the eye. The reflection keeps the camera's
    /// projection, so this narrows the mirror's view to what is seen in the mirror.
    /// </summary>
    internal static Matrix4x4 ScreenWindow(Bounds box, Matrix4x4 viewProjection)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            if (clip.W <= 1e-4f) return Matrix4x4.Identity;
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        min = Vector2.Clamp(min, -Vector2.One, Vector2.One);
        max = Vector2.Clamp(max, -Vector2.One, Vector2.One);
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var scale = new Vector2(2f) / size;
        var centre = (min + max) * 0.5f;
        var window = Matrix4x4.Identity;
        window.M11 = scale.X;
        window.M22 = scale.Y;
        window.M41 = -scale.X * centre.X;
        window.M42 = -scale.Y * centre.Y;
        return window;
    }

    private static Vector3 Closest(Bounds box, Vector3 point) => Vector3.Clamp(point, box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f);

    /// <summary>Whether a surface is too small to show in the reflection being drawn.</summary>
    private bool TooSmallForMirror(Bounds bounds) =>
        mirrorDetailFrom is { } from && bounds.Size.Length() < MirrorDetail * Vector3.Distance(from, bounds.Center);

    private RenderTexture2D MirrorPicture(PlanarMirror mirror)
    {
        int size = Math.Clamp(mirror.Resolution, 16, 2048);
        if (mirrorPictures.TryGetValue(mirror, out var picture))
        {
            if (picture.Texture.Width == size) return picture;
            Raylib.UnloadRenderTexture(picture);
        }
        picture = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture.Texture, Raylib_cs.TextureWrap.Clamp);
        mirrorPictures[mirror] = picture;
        return picture;
    }

    private void ForgetRemovedMirrors(RenderWorld world)
    {
        goneMirrors.Clear();
        foreach (var mirror in mirrorPictures.Keys)
            if (!world.Mirrors.Contains(mirror)) goneMirrors.Add(mirror);
        foreach (var mirror in goneMirrors)
        {
            Raylib.UnloadRenderTexture(mirrorPictures[mirror]);
            mirrorPictures.Remove(mirror);
        }
    }

    private void ReleaseMirrorPictures()
    {
        foreach (var picture in mirrorPictures.Values) Raylib.UnloadRenderTexture(picture);
        mirrorPictures.Clear();
    }
}
