using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// What the scene may spend on each pixel on a GL driver. A software renderer shades every pixel
/// (and the sun's depth picture) on the processor, so there the shadow map is smaller and looked
/// up once, small objects take their point and spot lights per vertex, details too small to
/// show in the shadow map cast none, the shadow map is drawn every other frame, coarse meshes
/// stand in for fine ones from nearer, and the glow is blurred once, in one pass along both axes; a graphics card draws
/// everything at full quality.
/// </summary>
/// <param name="SingleShadowTap">One shadow-map lookup per pixel instead of four.</param>
/// <param name="VertexLights">Point and spot lights worked out at the vertices of objects smaller than the lights' reach.</param>
/// <param name="ShadowMapSize">The side of the sun's depth picture in texels.</param>
/// <param name="SmallestShadowCaster">Objects whose box is shorter across than this many shadow-map texels cast no shadow.</param>
/// <param name="BloomBlurPasses">Blurs of the glow in each direction; each is a pass the driver must finish before the next.</param>
/// <param name="BloomBlurBothAtOnce">The glow blurred once along both axes in one pass, for a driver that pays more for each pass than for its taps.</param>
/// <param name="LowDetailAngle">Objects that look smaller than this angle (radians; 0.05 is about 35 pixels of the window's height) are drawn from their low-detail mesh.</param>
/// <param name="ShadowMapInterval">Frames a shadow map serves while the view stands nearly still.</param>
internal sealed record PixelBudget(bool SingleShadowTap, bool VertexLights, int ShadowMapSize, float SmallestShadowCaster, int BloomBlurPasses, bool BloomBlurBothAtOnce, float LowDetailAngle, int ShadowMapInterval)
{
    public static readonly PixelBudget Full = new(SingleShadowTap: false, VertexLights: false, ShadowMapSize: 1024, SmallestShadowCaster: 0f, BloomBlurPasses: 2, BloomBlurBothAtOnce: false, LowDetailAngle: 0.05f, ShadowMapInterval: 1);

    public static readonly PixelBudget Software = new(SingleShadowTap: true, VertexLights: true, ShadowMapSize: 512, SmallestShadowCaster: 4f, BloomBlurPasses: 1, BloomBlurBothAtOnce: true, LowDetailAngle: 0.1f, ShadowMapInterval: 2);

    public static PixelBudget For(bool softwareRenderer) => softwareRenderer ? Software : Full;

    /// <summary>
    /// Whether an object in <paramref name="bounds"/>, seen from <paramref name="eye"/>, looks small
    /// enough for its coarse mesh; <paramref name="bias"/> times the angle lets it turn coarse that many times nearer.
    /// </summary>
    public bool LooksSmall(Bounds bounds, float bias, Vector3 eye) => bounds.Size.Length() < LowDetailAngle * bias * Vector3.Distance(eye, bounds.Center);
}
