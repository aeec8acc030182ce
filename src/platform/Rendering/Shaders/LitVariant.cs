using Ragfall.Engine.Graphics;

namespace Ragfall.Rendering.Shaders;

/// <summary>
/// What one build of the surface shader's pixel stage does: a software renderer runs every branch
/// for every pixel, so what a surface does not need is compiled out instead of skipped.
/// </summary>
/// <param name="Unlit">Colour, emission and fog only.</param>
/// <param name="PixelLights">Point and spot lights worked out at each pixel (the slots beyond a surface's own lights are dark).</param>
/// <param name="VertexLights">The point and spot lights are worked out at the vertices instead, as many as the surface has.</param>
/// <param name="Textured">The surface samples its texture; an untextured one is its colour alone.</param>
/// <param name="ShadowLookup">The pixel looks itself up in the sun's shadow map.</param>
/// <param name="Fog">How fog thickens, or null for none.</param>
/// <param name="Clipped">Pixels behind a mirror's plane are dropped (a discard makes every pixel dearer, so only mirrors' views have one).</param>
internal readonly record struct LitVariant(bool Unlit, int PixelLights, bool VertexLights, bool Textured, bool ShadowLookup, FogMode? Fog, bool Clipped)
{
    /// <summary>The pixel-light counts a lit variant is built for; a surface takes the smallest that holds its lights.</summary>
    public static readonly int[] PixelLightCounts = { 0, 1, 2, 4, LitShaderSource.MaxLights };

    private const int FogKinds = 4;

    /// <summary>How many different variants there are, counting the unlit ones apart from the lit.</summary>
    public static int Count => 2 * (PixelLightCounts.Length + 1) * 2 * 2 * FogKinds * 2;

    /// <summary>
    /// The variant for a surface with <paramref name="lights"/> point and spot lights: unlit ones
    /// have no lights and no shadow, and a pixel-light count is rounded up to one built for.
    /// </summary>
    public static LitVariant For(bool unlit, int lights, bool lightsPerVertex, bool textured, bool shadowLookup, FogMode? fog, bool clipped)
    {
        if (unlit) return new LitVariant(true, 0, false, textured, false, fog, clipped);
        bool vertexLights = lightsPerVertex && lights > 0;
        return new LitVariant(false, vertexLights ? 0 : PixelLightCounts[LightSlot(lights)], vertexLights, textured, shadowLookup, fog, clipped);
    }

    public override string ToString()
    {
        string lights = Unlit ? "unlit" : VertexLights ? "lit at the vertices" : $"lit by {PixelLights} pixel lights";
        return $"{lights}, {(Textured ? "textured" : "untextured")}, {(ShadowLookup ? "shadowed" : "unshadowed")}, {(Fog is { } fog ? fog + " fog" : "no fog")}{(Clipped ? ", clipped" : "")}";
    }

    /// <summary>Every variant a surface can ask for.</summary>
    public static IEnumerable<LitVariant> All()
    {
        var fogs = new FogMode?[] { null, FogMode.Linear, FogMode.Exponential, FogMode.ExponentialSquared };
        foreach (var fog in fogs)
            foreach (bool clipped in new[] { false, true })
                foreach (bool textured in new[] { false, true })
                {
                    yield return For(unlit: true, 0, false, textured, false, fog, clipped);
                    foreach (bool shadowLookup in new[] { false, true })
                    {
                        yield return For(unlit: false, 1, lightsPerVertex: true, textured, shadowLookup, fog, clipped);
                        foreach (int lights in PixelLightCounts) yield return For(unlit: false, lights, lightsPerVertex: false, textured, shadowLookup, fog, clipped);
                    }
                }
    }

    /// <summary>A number from 0 to <see cref="Count"/> - 1 that tells variants apart.</summary>
    public int Index
    {
        get
        {
            int lighting = VertexLights ? PixelLightCounts.Length : LightSlot(PixelLights);
            int index = (Unlit ? 1 : 0) * (PixelLightCounts.Length + 1) + lighting;
            index = index * 2 + (Textured ? 1 : 0);
            index = index * 2 + (ShadowLookup ? 1 : 0);
            index = index * FogKinds + (Fog is { } f ? (int)f + 1 : 0);
            return index * 2 + (Clipped ? 1 : 0);
        }
    }

    private static int LightSlot(int pixelLights)
    {
        for (int i = 0; i < PixelLightCounts.Length; i++)
            if (PixelLightCounts[i] >= pixelLights) return i;
        return PixelLightCounts.Length - 1;
    }
}
