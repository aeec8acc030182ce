using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Rendering.Resources;
using Ragfall.Rendering.Shaders;
using Ragfall.Rendering.Text;
using Ragfall.Rendering.Window;
using Raylib_cs;
using EngineMesh = Ragfall.Engine.Graphics.Mesh;
using EngineTexture = Ragfall.Engine.Graphics.Texture;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Draws one host's <see cref="RenderWorld"/> into the window: for each camera the sky or its
/// background, the opaque surfaces, then everything blended (transparent and additive surfaces,
/// sprites, particles, lines) from far to near, with the sun's shadow map drawn first and the
/// bloom added as the picture goes on the screen; then the world labels. The engine's world is
/// left-handed (+x right, +y up, +z forward) and raylib's right-handed: the engine's own view and
/// projection matrices (transposed for raylib) keep +x on the right, and triangle fronts, which
/// then wind the other way on screen, are culled in reverse. Main thread only, between the
/// window's begin and end of frame.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly GameWindow window;
    private readonly FontLibrary fonts;
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures;
    private readonly PixelBudget budget;
    private readonly LitShader lit;
    private readonly Shader shadowShader;
    private readonly Shader skyShader, clippedSkyShader;
    private readonly int skyClipPlane;
    private readonly ShadowMap shadowMap;
    private readonly ShadowMapSchedule shadowSchedule;
    private readonly ScenePicture picture;
    private readonly EngineTexture white = EngineTexture.Solid(Engine.Mathematics.Color.White, "White");
    private readonly EngineTexture softCircle = ProceduralTextures.SoftCircle(64);
    private readonly EngineMesh quad = MeshFactory.Quad(1f, 1f);
    private readonly EngineMesh skyDome = MeshFactory.Sphere(1f, 32);
    private readonly Engine.Graphics.Material defaultMaterial = new(new Engine.Mathematics.Color(0.8f, 0.8f, 0.8f), "Default");
    private readonly Engine.Graphics.Material spriteMaterial = new("Sprite") { DoubleSided = true };
    private readonly MeshDrawer drawer = new();
    private readonly List<(float Depth, MeshRenderer Renderer)> opaque = new();
    private Matrix4x4 viewProjection;
    private uint shadowTextureId;
    private (Engine.Mathematics.Color Top, Engine.Mathematics.Color Horizon) skyColours;

    /// <summary>The casters and triangles of the shadow map in use, for the frame report on frames that reuse it.</summary>
    private (int Casters, int Triangles) shadowMapDrawn;

    public SceneRenderer(GpuResources resources)
    {
        window = resources.Window;
        window.CheckThread();
        fonts = resources.Fonts;
        meshes = resources.Meshes;
        textures = resources.Textures;
        budget = PixelBudget.For(window.IsSoftwareRenderer);
        lit = new LitShader(budget.SingleShadowTap);
        if (!lit.IsValid) Foundation.Log.Error("The scene shader did not compile; surfaces are drawn unlit.");
        shadowShader = Raylib.LoadShaderFromMemory(ShadowShaderSource.Vertex, ShadowShaderSource.Fragment);
        skyShader = Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.FragmentFor(clipped: false));
        clippedSkyShader = Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.FragmentFor(clipped: true));
        skyClipPlane = Raylib.GetShaderLocation(clippedSkyShader, "clipPlane");
        shadowMap = new ShadowMap(budget.ShadowMapSize);
        shadowSchedule = new ShadowMapSchedule(budget.ShadowMapInterval);
        if (!shadowMap.IsValid) Foundation.Log.Warning("The shadow map cannot be drawn on this driver; the sun casts no shadows.");
        picture = new ScenePicture(budget.BloomBlurPasses, budget.BloomBlurBothAtOnce);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Draws the world for a window of the given size.</summary>
    public void Render(RenderWorld world, int width, int height)
    {
        window.CheckThread();
        Stats.Reset();
        streamed.BeginFrame();
        drawer.TrianglesDrawn = drawer.DrawCalls = drawer.ProgramsBound = 0;
        var cameras = world.Cameras;
        if (cameras.Count == 0 || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        var settings = world.Settings;
        var main = MainCamera(world);
        var sun = world.Sun;
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelview = Rlgl.GetMatrixModelview();
        bool shadows = settings.SunShadows && world.Quality.Shadows && sun != null && sun.Shadows && shadowMap.IsValid;
        if (!shadows)
        {
            shadowSchedule.Forget();
            shadowMapDrawn = (0, 0);
        }
        else if (shadowSchedule.Due(main.Transform.Position, main.Transform.Forward, sun!.Transform.Forward))
        {
            DrawShadowMap(world, main, sun, width, height);
            shadowMapDrawn = (Stats.ShadowCasters, drawer.TrianglesDrawn);
        }
        int shadowTrianglesNow = drawer.TrianglesDrawn;
        (Stats.ShadowCasters, Stats.ShadowTriangles) = shadowMapDrawn;
        Stats.ShadowsDrawn = shadows;
        Stats.EndPass("shadow map");

        DrawMirrors(world, main, sun, shadows, (float)width / height);
        Stats.EndPass("reflections");

        bool glow = settings.Bloom && world.Quality.Bloom && settings.BloomIntensity > 0f;
        float scale = ScenePicture.ClampScale(world.RenderScale);
        bool offscreen = glow || scale < 1f;
        int sceneWidth = width, sceneHeight = height;
        if (offscreen)
        {
            picture.BeginScene(width, height, scale);
            (sceneWidth, sceneHeight) = picture.PictureSize;
        }
        pictureSize = new Vector2(sceneWidth, sceneHeight);
        foreach (var camera in cameras)
        {
            DrawCamera(world, camera, sun, shadows, sceneWidth, sceneHeight);
            Stats.Cameras++;
        }
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelview);
        if (offscreen) picture.EndScene(width, height, glow ? settings.BloomIntensity : 0f, Math.Clamp(settings.BloomThreshold, 0f, 0.99f));
        Stats.BloomDrawn = glow;
        Stats.Triangles = drawer.TrianglesDrawn - shadowTrianglesNow;
        Stats.DrawCalls = drawer.DrawCalls;
        Stats.ProgramChanges = drawer.ProgramsBound;
        Stats.EndPass("glow and composite");
        DrawLabels(world, main, width, height);
        Stats.EndPass("labels");
    }

    private static Camera MainCamera(RenderWorld world)
    {
        foreach (var camera in world.Cameras)
            if (camera.CompareTag(Camera.MainCameraTag)) return camera;
        return world.Cameras[^1];
    }

    private void DrawCamera(RenderWorld world, Camera camera, Light? sun, bool shadows, int width, int height)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix((float)width / height);
        var eye = viewEye = camera.Transform.Position;
        Clear(world.Settings, camera);
        BeginView(view, projection, mirrored: false);
        SetFrameUniforms(world, eye, sun, shadows, pixelLights: true);
        lit.SetClipPlane(null);

        var frustum = new Frustum(viewProjection);
        DrawOpaque(world, camera.CullingMask, frustum, eye, camera.Transform.Forward, skip: null);
        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(world.Settings, eye, camera.FarClipPlane, clipPlane: null);
        Stats.EndPass("opaque surfaces");
        transparent.Clear();
        CollectTransparent(world, camera.CullingMask, frustum, eye, camera.Transform.Forward, skip: null);
        CollectEffects(world, camera, frustum);
        DrawTransparent(camera, world.Settings);
        EndView();
        Stats.EndPass("blended surfaces and effects");
    }

    private static void Clear(RenderSettings settings, Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(settings.SkyHorizonColor.ToRaylib());
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.WithAlpha(1f).ToRaylib());
                break;
            default:
                // Clearing with colour writes off clears the depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>Sets the matrices and the depth and face state for drawing a view; a mirrored view winds its triangles the other way.</summary>
    private void BeginView(Matrix4x4 view, Matrix4x4 projection, bool mirrored)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection.ForRaylib());
        Rlgl.SetMatrixModelView(view.ForRaylib());
        viewProjection = view * projection;
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? 1 : 0);
    }

    /// <summary>Back to raylib's state for flat drawing: no depth test, back faces culled.</summary>
    private void EndView()
    {
        FlushBatch();
        drawer.End();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The opaque surfaces in view near to far, so that hidden pixels fail the depth test before they are shaded.</summary>
    private void DrawOpaque(RenderWorld world, int cullingMask, Frustum frustum, Vector3 eye, Vector3 forward, MeshRenderer? skip)
    {
        opaque.Clear();
        foreach (var renderer in world.MeshRenderers)
        {
            if ((renderer.Material ?? defaultMaterial).IsBlended || !Visible(renderer, cullingMask, frustum, skip)) continue;
            opaque.Add((ViewDepth(eye, forward, renderer.Bounds.Center), renderer));
        }
        opaque.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        GroupParts(opaque);
        // Opaque surfaces replace what lies behind them: drawn unblended, no pixel is read back
        // before it is written, which a software renderer would otherwise do for every one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Flushed every few dozen draws so that the driver's workers fill pixels while the rest is sent.
        int drawn = 0;
        foreach (var (_, renderer) in opaque)
        {
            // A group is drawn where its nearest part comes.
            if (MergedGroupOf(renderer) is { } group)
            {
                if (group.Drawn) continue;
                DrawGroup(group);
            }
            else
            {
                DrawRenderer(renderer);
            }
            GpuFlush.AfterDraw(ref drawn);
        }
        FlushBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void CollectTransparent(RenderWorld world, int cullingMask, Frustum frustum, Vector3 eye, Vector3 forward, MeshRenderer? skip)
    {
        foreach (var renderer in world.MeshRenderers)
            if ((renderer.Material ?? defaultMaterial).IsBlended && Visible(renderer, cullingMask, frustum, skip))
                transparent.Add(new TransparentItem(ViewDepth(eye, forward, renderer.Bounds.Center), 0, renderer));
    }

    /// <summary>Where the view being drawn is seen from, for choosing how detailed each mesh is drawn.</summary>
    private Vector3 viewEye;

    /// <summary>The mesh to draw: the coarse one where the object looks small, and always in a mirror's small picture.</summary>
    private EngineMesh DetailFor(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        if (mesh.LowDetail is not { } low) return mesh;
        return mirrorDetailFrom is not null || budget.LooksSmall(renderer.Bounds, renderer.LowDetailBias, viewEye) ? low : mesh;
    }

    private bool Visible(MeshRenderer renderer, int cullingMask, Frustum frustum, MeshRenderer? skip)
    {
        if (renderer.Mesh is null || ReferenceEquals(renderer, skip) || !OnLayer(renderer, cullingMask) || TooSmallForMirror(renderer.Bounds)) return false;
        if (frustum.MayContain(renderer.Bounds)) return true;
        Stats.MeshesCulled++;
        return false;
    }

    private static bool OnLayer(Component component, Camera camera) => OnLayer(component, camera.CullingMask);

    private static bool OnLayer(Component component, int cullingMask) => (cullingMask & (1 << component.GameObject.Layer)) != 0;

    private static float ViewDepth(Camera camera, Vector3 point) => ViewDepth(camera.Transform.Position, camera.Transform.Forward, point);

    private static float ViewDepth(Vector3 eye, Vector3 forward, Vector3 point) => Vector3.Dot(point - eye, forward);

    private readonly LightPicker lights = new();

    private static readonly List<Light> noLights = new();

    /// <summary>The space the sun's shadow map covers; surfaces wholly outside it are never in shadow.</summary>
    private Frustum shadowCoverage;

    private void SetFrameUniforms(RenderWorld world, Vector3 eye, Light? sun, bool shadows, bool pixelLights)
    {
        var settings = world.Settings;
        lit.SetCamera(eye);
        var sunColor = sun is null ? Vector3.Zero : sun.Color.Rgb() * sun.Intensity;
        var sunDirection = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        lit.SetAmbientAndSun(settings.AmbientColor.Rgb(), sunDirection, sunColor);

        lights.Gather(pixelLights ? world.Lights : noLights, eye);
        SetFog(settings, additive: false);

        shadowTextureId = shadows ? shadowMap.DepthTexture.Id : 0;
        shadowCoverage = new Frustum(shadowMap.ViewProjection);
        lit.SetShadows(shadows, shadowMap.ViewProjection, shadowMap.TexelWorldSize * 1.5f, 1f / shadowMap.Size, sun is null ? 0f : Math.Clamp(sun.ShadowStrength, 0f, 1f));
    }

    /// <summary>Fog as the settings say; additive surfaces fade to nothing instead of to the fog colour, which they would brighten.</summary>
    private void SetFog(RenderSettings settings, bool additive)
    {
        var colour = additive ? Vector3.Zero : settings.FogColor.Rgb();
        lit.SetFog(colour, settings.Fog ? settings.FogMode : null, settings.FogDensity, settings.FogStart, settings.FogEnd);
    }

    private void DrawSky(RenderSettings settings, Vector3 eye, float far, Vector4? clipPlane)
    {
        if (skyColours != (settings.SkyTopColor, settings.SkyHorizonColor))
        {
            skyColours = (settings.SkyTopColor, settings.SkyHorizonColor);
            var below = Engine.Mathematics.Color.Lerp(settings.SkyHorizonColor, Engine.Mathematics.Color.Black, 0.25f);
            var colours = new Engine.Mathematics.Color[skyDome.VertexCount];
            for (int i = 0; i < colours.Length; i++)
            {
                float y = skyDome.Vertices[i].Y;
                colours[i] = y >= 0f ? Engine.Mathematics.Color.Lerp(settings.SkyHorizonColor, settings.SkyTopColor, MathF.Pow(y, 0.6f)) : Engine.Mathematics.Color.Lerp(settings.SkyHorizonColor, below, MathF.Min(1f, -y * 4f));
            }
            skyDome.Colors = colours;
        }
        if (clipPlane is { } plane) Raylib.SetShaderValue(clippedSkyShader, skyClipPlane, plane, ShaderUniformDataType.Vec4);
        drawer.Begin(clipPlane is null ? skyShader : clippedSkyShader);
        Rlgl.DisableDepthMask();
        // Seen from inside.
        Rlgl.DisableBackfaceCulling();
        // Opaque, like the surfaces before it.
        Rlgl.DisableColorBlend();
        drawer.Draw(meshes.Get(skyDome), Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye), viewProjection);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        drawer.End();
    }

    public void Dispose()
    {
        window.CheckThread();
        picture.Dispose();
        streamed.Dispose();
        ReleaseMirrorPictures();
        reflectionOverlay.Dispose();
        shadowMap.Dispose();
        Raylib.UnloadShader(shadowShader);
        Raylib.UnloadShader(skyShader);
        Raylib.UnloadShader(clippedSkyShader);
        lit.Dispose();
    }
}
