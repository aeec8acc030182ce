using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Resources;
using Raylib_cs;
using EngineTexture = Ragfall.Engine.Graphics.Texture;

namespace Ragfall.Rendering.Scene;

public sealed partial class SceneRenderer
{
    /// <summary>Meshes with at most this many vertices are merged with the other small parts of their object that look the same but for colour.</summary>
    private const int MergeableVertices = 600;

    /// <summary>
    /// A merge is lit as one surface, by the lights that reach its box; the parts of an object that
    /// spread wider than this (metres) are drawn one by one, so that each takes its own lights.
    /// </summary>
    private const float MaxMergedSize = 4f;

    private readonly MergedGeometry merged = new();
    private readonly MergedGeometry mergedDoubleSided = new();
    private readonly StreamedMeshes streamed = new();
    private readonly Dictionary<MergeKey, PartGroup> groups = new();
    private readonly Dictionary<MeshRenderer, PartGroup> groupOf = new();
    private readonly List<PartGroup> groupPool = new();

    /// <summary>What parts must share to be drawn as one: their object, and everything of the material but its colour.</summary>
    private readonly record struct MergeKey(Engine.Core.Transform Root, EngineTexture? Texture, Engine.Mathematics.Color Emission, bool Unlit, bool DoubleSided, bool ReceiveShadows, Vector4 Uv);

    private sealed class PartGroup
    {
        public readonly List<MeshRenderer> Parts = new();
        public Bounds Bounds;
        public bool Drawn;

        public bool Merges => Parts.Count > 1 && MaxComponent(Bounds.Size) <= MaxMergedSize;
    }

    private static bool Mergeable(MeshRenderer renderer) => renderer.Mesh!.VertexCount <= MergeableVertices && renderer.Material is not null;

    /// <summary>Sorts the small opaque parts about to be drawn into the groups that are drawn as one.</summary>
    private void GroupParts(List<(float Depth, MeshRenderer Renderer)> toDraw)
    {
        groups.Clear();
        groupOf.Clear();
        int pooled = 0;
        foreach (var (_, renderer) in toDraw)
        {
            if (!Mergeable(renderer) || mirroredSurfaces.ContainsKey(renderer)) continue;
            var material = renderer.Material!;
            var key = new MergeKey(renderer.Transform.Root, material.MainTexture, material.EmissionColor, material.Unlit, material.DoubleSided, renderer.ReceiveShadows,
                new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
            if (!groups.TryGetValue(key, out var group))
            {
                if (pooled == groupPool.Count) groupPool.Add(new PartGroup());
                group = groupPool[pooled++];
                group.Parts.Clear();
                group.Bounds = renderer.Bounds;
                group.Drawn = false;
                groups[key] = group;
            }
            group.Parts.Add(renderer);
            group.Bounds = group.Bounds.Encapsulate(renderer.Bounds);
            groupOf[renderer] = group;
        }
    }

    /// <summary>The group <paramref name="renderer"/> is drawn with, or null when it is drawn by itself.</summary>
    private PartGroup? MergedGroupOf(MeshRenderer renderer) => groupOf.TryGetValue(renderer, out var group) && group.Merges ? group : null;

    /// <summary>Draws a group's parts as one surface, in as few draws as the 16-bit indices allow.</summary>
    private void DrawGroup(PartGroup group)
    {
        group.Drawn = true;
        var first = group.Parts[0];
        var material = first.Material!;
        merged.Clear();
        foreach (var part in group.Parts)
        {
            var mesh = DetailFor(part);
            if (!merged.Fits(mesh)) DrawMerged(material, first.ReceiveShadows, group.Bounds);
            merged.Append(mesh, part.Transform.LocalToWorldMatrix, part.Material!.Color);
            Stats.MeshesDrawn++;
        }
        DrawMerged(material, first.ReceiveShadows, group.Bounds);
    }

    private void DrawMerged(Engine.Graphics.Material material, bool receiveShadows, Bounds bounds)
    {
        if (merged.IsEmpty) return;
        var mesh = streamed.Upload(merged);
        // The parts' colours are in their vertices.
        PrepareSurface(material, Engine.Mathematics.Color.White, receiveShadows, bounds);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        drawer.DrawWorldSpace(mesh, merged.IndexCount, viewProjection);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        Stats.MergedDraws++;
        merged.Clear();
    }

    /// <summary>Adds a small shadow caster to the merged shadow geometry, drawing what is held first when it is full.</summary>
    private void MergeShadowCaster(Engine.Graphics.Mesh mesh, Matrix4x4 model, bool doubleSided, Matrix4x4 lightViewProjection)
    {
        var into = doubleSided ? mergedDoubleSided : merged;
        if (!into.Fits(mesh)) DrawMergedShadows(into, doubleSided, lightViewProjection);
        into.Append(mesh, model, Engine.Mathematics.Color.White);
    }

    private void DrawMergedShadows(MergedGeometry geometry, bool doubleSided, Matrix4x4 lightViewProjection)
    {
        if (geometry.IsEmpty) return;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        drawer.DrawWorldSpace(streamed.Upload(geometry), geometry.IndexCount, lightViewProjection);
        Stats.MergedDraws++;
        geometry.Clear();
    }
}
