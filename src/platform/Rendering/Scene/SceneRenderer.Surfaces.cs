using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Raylib_cs;
using EngineMesh = Ragfall.Engine.Graphics.Mesh;

namespace Ragfall.Rendering.Scene;

public sealed partial class SceneRenderer
{
    private readonly List<TransparentItem> transparent = new();

    /// <summary>Draws a mesh with the surface shader, a material and a model matrix, lit by the lights that reach <paramref name="bounds"/>.</summary>
    private void DrawSurface(EngineMesh mesh, Engine.Graphics.Material material, Matrix4x4 model, bool receiveShadows, Bounds? bounds)
    {
        var parts = meshes.Get(mesh);
        if (parts.Count == 0) return;
        PrepareSurface(material, material.Color, receiveShadows, bounds);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        drawer.Draw(parts, model, viewProjection);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Binds the shader, texture, colour and lights for the next surface drawn.</summary>
    private void PrepareSurface(Engine.Graphics.Material material, Engine.Mathematics.Color colour, bool receiveShadows, Bounds? bounds)
    {
        var uv = new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        bool unlit = material.Unlit || !lit.IsValid;
        lit.SetSurface(material.EmissionColor.Rgb(), !material.IsBlended, material.DoubleSided, uv);
        if (!unlit && bounds is { } box)
        {
            if (lights.Pick(box)) lit.SetLights(lights.Positions, lights.Colors, lights.Directions, lights.Count);
            // Big floors and walls keep their lights per pixel, or a lamp's or a spot's pool of
            // light would fall between their far-apart corners.
            lit.SetLightsPerVertex(budget.VertexLights && lights.Count > 0 && MaxComponent(box.Size) < lights.SmallestPool);
        }
        // Only what may fall inside the shadow map looks itself up in it.
        bool mayBeShadowed = receiveShadows && (bounds is not { } b || shadowCoverage.MayContain(b));
        UseMeshDrawer(lit.Select(unlit, material.MainTexture is not null, mayBeShadowed));
        drawer.BindTexture(0, textures.Get(material.MainTexture ?? white).Id);
        drawer.SetColour(colour.ToRaylib());
    }

    /// <summary>Ends a batch of quads and binds a surface program with the shadow map, unless already so.</summary>
    private void UseMeshDrawer(Shader program)
    {
        if (drawer.IsActive && drawer.Program.Id == program.Id) return;
        FlushBatch();
        drawer.Begin(program);
        if (shadowTextureId != 0) drawer.BindTexture(1, shadowTextureId);
    }

    private void CollectEffects(RenderWorld world, Camera camera, Frustum frustum)
    {
        foreach (var sprite in world.Sprites)
            if (OnLayer(sprite, camera) && frustum.MayContain(new Bounds(sprite.Transform.Position, SpriteExtent(sprite))))
                transparent.Add(new TransparentItem(ViewDepth(camera, sprite.Transform.Position), sprite.SortingOrder, sprite));
        foreach (var system in world.ParticleSystems)
            if (system.ParticleCount > 0 && OnLayer(system, camera))
                transparent.Add(new TransparentItem(ViewDepth(camera, system.Transform.Position), 0, system));
        foreach (var line in world.Lines)
            if (line.PositionCount >= 2 && OnLayer(line, camera))
                transparent.Add(new TransparentItem(ViewDepth(camera, LineMiddle(line)), 0, line));
    }

    private static Vector3 SpriteExtent(SpriteRenderer sprite)
    {
        float s = MathF.Max(sprite.Size.X, sprite.Size.Y) * MaxComponent(sprite.Transform.LossyScale);
        return new Vector3(s);
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Vector3 LineMiddle(LineRenderer line) => (line.WorldPosition(0) + line.WorldPosition(line.PositionCount - 1)) * 0.5f;

    private void DrawTransparent(Camera camera, RenderSettings settings)
    {
        // Far to near; at nearly the same depth a higher sorting order goes on top.
        transparent.Sort((a, b) =>
        {
            if (MathF.Abs(a.Depth - b.Depth) > 0.05f) return b.Depth.CompareTo(a.Depth);
            return a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
        });
        Stats.TransparentItems = transparent.Count;
        Rlgl.DisableDepthMask();
        var currentBlend = (MaterialBlend)(-1);
        foreach (var item in transparent)
        {
            var blend = BlendOf(item.Source);
            if (blend != currentBlend)
            {
                FlushBatch();
                // Changing the blend mode makes raylib draw its batch, which binds its own shader
                // behind the mesh drawer's back; end the drawer so the next surface binds the lit one again.
                drawer.End();
                SetBlend(blend);
                SetFog(settings, blend == MaterialBlend.Additive);
                currentBlend = blend;
            }
            switch (item.Source)
            {
                case MeshRenderer renderer:
                    DrawRenderer(renderer);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, camera);
                    break;
                case ParticleSystem system:
                    DrawParticles(system, camera);
                    break;
                case LineRenderer line:
                    DrawLine(line, camera);
                    break;
            }
        }
        FlushBatch();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        SetFog(settings, additive: false);
    }

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Blends colour by the surface's alpha (or adds it) while keeping the picture's own alpha
    /// opaque, so that a picture drawn off-screen for the bloom copies to the screen as it looks.
    /// </summary>
    private static void SetBlend(MaterialBlend blend)
    {
        if (blend == MaterialBlend.Additive)
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private static MaterialBlend BlendOf(Component source) => source switch
    {
        MeshRenderer r => r.Material!.Blend,
        SpriteRenderer s => s.Blend,
        ParticleSystem p => p.Blend,
        LineRenderer l => l.Material?.Blend ?? MaterialBlend.Transparent,
        _ => MaterialBlend.Transparent,
    };

    private void DrawSprite(SpriteRenderer sprite, Camera camera)
    {
        var t = sprite.Transform;
        var scale = Matrix4x4.CreateScale(sprite.Size.X * (sprite.FlipX ? -1f : 1f), sprite.Size.Y * (sprite.FlipY ? -1f : 1f), 1f);
        Matrix4x4 model;
        if (sprite.Facing == SpriteFacing.Object)
        {
            model = scale * t.LocalToWorldMatrix;
        }
        else
        {
            var rotation = camera.Transform.Rotation;
            if (sprite.Facing == SpriteFacing.CameraUpright)
            {
                var forward = camera.Transform.Forward with { Y = 0f };
                rotation = forward.LengthSquared() > 1e-8f ? Rotations.LookRotation(forward) : Quaternion.Identity;
            }
            var lossy = t.LossyScale;
            model = scale * Matrix4x4.CreateScale(lossy.X, lossy.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
        spriteMaterial.Color = sprite.Color;
        spriteMaterial.MainTexture = sprite.Sprite;
        spriteMaterial.Blend = sprite.Blend;
        spriteMaterial.Unlit = !sprite.Lit;
        DrawSurface(quad, spriteMaterial, model, receiveShadows: sprite.Lit, MeshFactory.Shared(PrimitiveType.Quad).Bounds.Transformed(model));
    }

    /// <summary>The sun's depth picture: every shadow caster inside the square it covers.</summary>
    private void DrawShadowMap(RenderWorld world, Camera main, Light sun, int width, int height)
    {
        var settings = world.Settings;
        shadowMap.Fit(main.Transform.Position, main.Transform.Forward, sun.Transform.Forward, Math.Max(5f, settings.ShadowDistance));
        var frustum = new Frustum(shadowMap.ViewProjection);
        var lightViewProjection = shadowMap.ViewProjection;
        float smallestCaster = budget.SmallestShadowCaster * shadowMap.TexelWorldSize;
        shadowMap.Begin();
        Rlgl.EnableDepthTest();
        // Only the sides facing the sun: for a closed shape they hold the nearest depth anyway, and
        // the software driver then sets up half the triangles. Double-sided surfaces cast from both.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        bool culling = true;
        int casters = 0;
        drawer.Begin(shadowShader);
        foreach (var renderer in world.MeshRenderers)
        {
            var mesh = renderer.Mesh;
            if (mesh is null || !renderer.CastShadows) continue;
            var material = renderer.Material ?? defaultMaterial;
            if (material.IsBlended || !frustum.MayContain(renderer.Bounds) || renderer.Bounds.Size.Length() < smallestCaster) continue;
            Stats.ShadowCasters++;
            // A shadow is a few texels of flat depth: the coarse mesh casts the same one.
            var caster = mesh.LowDetail ?? mesh;
            if (mesh.VertexCount <= MergeableVertices)
            {
                MergeShadowCaster(caster, renderer.Transform.LocalToWorldMatrix, material.DoubleSided, lightViewProjection);
                continue;
            }
            if (culling == material.DoubleSided)
            {
                culling = !material.DoubleSided;
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            drawer.Draw(meshes.Get(caster), renderer.Transform.LocalToWorldMatrix, lightViewProjection);
            GpuFlush.AfterDraw(ref casters);
        }
        DrawMergedShadows(merged, doubleSided: false, lightViewProjection);
        DrawMergedShadows(mergedDoubleSided, doubleSided: true, lightViewProjection);
        drawer.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        shadowMap.End(width, height);
    }
}
