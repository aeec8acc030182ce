using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Shaders;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Chooses, for each surface, the point and spot lights that can reach it, so that the shader
/// only loops over lights that matter there (most surfaces get none). The frame's candidates are
/// the lights that reach nearest the camera; each draw takes those whose range touches its box.
/// The shader's light uniforms are only sent again when the choice changes.
/// </summary>
internal sealed class LightPicker
{
    private const int MaxCandidates = 32;

    private readonly List<Light> candidates = new();
    private readonly Vector4[] candidatePositions = new Vector4[MaxCandidates];
    private readonly Vector4[] candidateColors = new Vector4[MaxCandidates];
    private readonly Vector4[] candidateDirections = new Vector4[MaxCandidates];
    private readonly float[] candidatePools = new float[MaxCandidates];
    private readonly int[] picked = new int[LitShaderSource.MaxLights];
    private readonly int[] sent = new int[LitShaderSource.MaxLights];
    private int sentCount = -1;

    public Vector4[] Positions { get; } = new Vector4[LitShaderSource.MaxLights];

    public Vector4[] Colors { get; } = new Vector4[LitShaderSource.MaxLights];

    public Vector4[] Directions { get; } = new Vector4[LitShaderSource.MaxLights];

    public int Count { get; private set; }

    /// <summary>
    /// The narrowest pool of light among the lights chosen last (infinite when none are): half a
    /// point light's range, or half a spot's cone width at its range. Across objects smaller than
    /// this the light changes slowly enough to interpolate it between vertices.
    /// </summary>
    public float SmallestPool { get; private set; } = float.PositiveInfinity;

    /// <summary>Takes the frame's lights (point and spot, lit, with a range), nearest reach first.</summary>
    public void Gather(IReadOnlyList<Light> lights, Vector3 eye)
    {
        candidates.Clear();
        foreach (var light in lights)
            if (light.Type != LightType.Directional && light.Intensity > 0f && light.Range > 0f) candidates.Add(light);
        candidates.Sort((a, b) => Reach(a, eye).CompareTo(Reach(b, eye)));
        if (candidates.Count > MaxCandidates) candidates.RemoveRange(MaxCandidates, candidates.Count - MaxCandidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            var light = candidates[i];
            candidatePositions[i] = new Vector4(light.Transform.Position, light.Range);
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Rotations.Deg2Rad;
            float inner = MathF.Cos(half * Math.Clamp(light.SpotInnerFraction, 0f, 0.999f));
            // The colour's fourth value marks a spot light and carries the cosine inside its cone (plus one).
            candidateColors[i] = new Vector4(light.Color.Rgb() * light.Intensity, light.Type == LightType.Spot ? 1f + inner : 0f);
            candidateDirections[i] = new Vector4(light.Transform.Forward, MathF.Cos(half));
            candidatePools[i] = light.Range * (light.Type == LightType.Spot ? MathF.Sin(half) : 0.5f);
        }
        sentCount = -1;
    }

    /// <summary>Chooses the lights that reach <paramref name="bounds"/>; true when they differ from what the shader has.</summary>
    public bool Pick(Bounds bounds)
    {
        int count = 0;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < candidates.Count && count < picked.Length; i++)
        {
            var p = candidatePositions[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) <= p.W * p.W) picked[count++] = i;
        }
        if (count == sentCount && picked.AsSpan(0, count).SequenceEqual(sent.AsSpan(0, count))) return false;
        SmallestPool = float.PositiveInfinity;
        for (int k = 0; k < count; k++)
        {
            int i = picked[k];
            SmallestPool = MathF.Min(SmallestPool, candidatePools[i]);
            Positions[k] = candidatePositions[i];
            Colors[k] = candidateColors[i];
            Directions[k] = candidateDirections[i];
        }
        picked.AsSpan(0, count).CopyTo(sent);
        sentCount = Count = count;
        return true;
    }

    private static float Reach(Light light, Vector3 eye) => Vector3.Distance(light.Transform.Position, eye) - light.Range;
}
