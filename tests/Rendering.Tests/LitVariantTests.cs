/*
 * Checks how lighting requests map onto shader variants: that variants have distinct indices in
 * range, that light counts round up to a supported build, and that unlit surfaces drop what they
 * cannot use. Each test goes through LitVariant.For, which turns a surface's needs into a variant,
 * and compares variants by value.
 */
using Ragfall.Engine.Graphics;
using Ragfall.Rendering.Shaders;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class LitVariantTests
{
    [Fact]
    public void Every_variant_has_a_slot_of_its_own()
    {
        var all = LitVariant.All().ToList();
        Assert.Equal(all.Count, all.Select(v => v.Index).Distinct().Count());
        Assert.All(all, v => Assert.InRange(v.Index, 0, LitVariant.Count - 1));
        // Asking for a variant again gives the same one, so a program is never built twice.
        Assert.All(all, v => Assert.Equal(v, LitVariant.For(v.Unlit, v.VertexLights ? 1 : v.PixelLights, v.VertexLights, v.Textured, v.ShadowLookup, v.Fog, v.Clipped)));
    }

    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(1, false, 1, false)]
    [InlineData(3, false, 4, false)]
    [InlineData(5, false, 8, false)]
    [InlineData(8, false, 8, false)]
    [InlineData(3, true, 0, true)]
    [InlineData(0, true, 0, false)]
    public void A_surface_takes_the_smallest_build_that_holds_its_lights(int lights, bool perVertex, int pixelLights, bool vertexLights)
    {
        // Three pixel lights take the build for 4, and five take the one for 8. Lights per vertex
        // leave the pixel count at 0 and set the flag, but only when there is at least one light.
        var variant = LitVariant.For(unlit: false, lights, perVertex, textured: true, shadowLookup: true, FogMode.Linear, clipped: false);
        Assert.Equal((pixelLights, vertexLights), (variant.PixelLights, variant.VertexLights));
    }

    [Fact]
    public void An_unlit_surface_has_neither_lights_nor_shadow()
    {
        var variant = LitVariant.For(unlit: true, 4, lightsPerVertex: false, textured: false, shadowLookup: true, FogMode.ExponentialSquared, clipped: true);
        // The two requests differ in light count, per-vertex lighting and shadow lookup, yet must
        // give equal variants, because unlit clears all three.
        Assert.Equal(LitVariant.For(unlit: true, 0, lightsPerVertex: true, textured: false, shadowLookup: false, FogMode.ExponentialSquared, clipped: true), variant);
        Assert.Equal((0, false, false), (variant.PixelLights, variant.VertexLights, variant.ShadowLookup));
    }
}
