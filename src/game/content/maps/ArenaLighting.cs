/*
 * Sets an arena's outdoor light for one of three times of day. Each public method packs fixed
 * colours and strengths into a Look and hands it, with the caller's yaw, to the private Light
 * method, which writes them to the current render settings, creates a directional light and
 * returns it. The settings are shared state, so the latest call decides sky, fog and bloom, while
 * each call also adds another "Sun" object.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The outdoor light of the arenas: a sun (or moon) with shadows, the sky's colours and a haze.
/// Afternoon is warm and blue-skied, dusk low and orange under a violet sky, night a pale moon
/// over a dark blue sky where the lamps do most of the lighting.
/// </summary>
public static class ArenaLighting
{
    public static Light Afternoon(float sunYaw) => Light(new Look(
        Ambient: new Color(0.56f, 0.56f, 0.6f), SkyTop: new Color(0.32f, 0.55f, 0.88f), SkyHorizon: new Color(0.86f, 0.87f, 0.84f),
        Fog: new Color(0.8f, 0.84f, 0.86f), FogDensity: 0.0085f, Sun: new Color(1f, 0.94f, 0.82f), SunIntensity: 1f, SunPitch: 58f,
        BloomIntensity: 0.5f, BloomThreshold: 0.92f), sunYaw);

    /// <summary>
    /// The low pitch makes long shadows: at 16 degrees a post casts one about 3.5 times its height,
    /// against roughly 0.6 times at Afternoon's 58.
    /// </summary>
    public static Light Dusk(float sunYaw) => Light(new Look(
        Ambient: new Color(0.42f, 0.38f, 0.48f), SkyTop: new Color(0.22f, 0.2f, 0.45f), SkyHorizon: new Color(0.98f, 0.6f, 0.38f),
        Fog: new Color(0.72f, 0.52f, 0.48f), FogDensity: 0.011f, Sun: new Color(1f, 0.66f, 0.4f), SunIntensity: 0.95f, SunPitch: 16f,
        BloomIntensity: 0.6f, BloomThreshold: 0.85f), sunYaw);

    /// <summary>
    /// The moon fills the same sun slot. Bloom has its lowest threshold and highest intensity here,
    /// so dimmer surfaces begin to glow.
    /// </summary>
    public static Light Night(float moonYaw) => Light(new Look(
        Ambient: new Color(0.26f, 0.27f, 0.38f), SkyTop: new Color(0.03f, 0.04f, 0.12f), SkyHorizon: new Color(0.16f, 0.14f, 0.3f),
        Fog: new Color(0.1f, 0.1f, 0.2f), FogDensity: 0.012f, Sun: new Color(0.55f, 0.62f, 0.85f), SunIntensity: 0.55f, SunPitch: 50f,
        BloomIntensity: 0.7f, BloomThreshold: 0.75f), moonYaw);

    private readonly record struct Look(Color Ambient, Color SkyTop, Color SkyHorizon, Color Fog, float FogDensity, Color Sun, float SunIntensity, float SunPitch, float BloomIntensity, float BloomThreshold);

    private static Light Light(Look look, float sunYaw)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = look.Ambient;
        settings.SkyTopColor = look.SkyTop;
        settings.SkyHorizonColor = look.SkyHorizon;
        settings.Fog = true;
        // Haze grows with the square of distance times density, so small density changes show
        // strongly far away.
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = look.Fog;
        settings.FogDensity = look.FogDensity;
        settings.SunShadows = true;
        settings.ShadowDistance = 45f;
        settings.Bloom = true;
        settings.BloomIntensity = look.BloomIntensity;
        settings.BloomThreshold = look.BloomThreshold;

        var sunObject = new GameObject("Sun");
        // Pitch tips the light down and yaw turns it round the vertical; roll would not change a
        // directional light's direction.
        sunObject.Transform.EulerAngles = new Vector3(look.SunPitch, sunYaw, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = look.Sun;
        sun.Intensity = look.SunIntensity;
        sun.Shadows = true;
        sun.ShadowStrength = 0.75f;
        settings.Sun = sun;
        return sun;
    }
}
