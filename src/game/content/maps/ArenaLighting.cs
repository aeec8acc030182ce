using System.Numerics;
using Ragfall.Engine;

namespace Ragfall.Game.Content.Maps;

/// <summary>The outdoor light of the arenas: a warm afternoon sun with shadows, a blue sky and a light haze.</summary>
public static class ArenaLighting
{
    public static Light Afternoon(float sunYaw)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.56f, 0.56f, 0.6f);
        settings.SkyTopColor = new Color(0.32f, 0.55f, 0.88f);
        settings.SkyHorizonColor = new Color(0.86f, 0.87f, 0.84f);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = new Color(0.8f, 0.84f, 0.86f);
        settings.FogDensity = 0.0085f;
        settings.SunShadows = true;
        settings.ShadowDistance = 45f;
        settings.Bloom = true;
        settings.BloomIntensity = 0.5f;
        settings.BloomThreshold = 0.92f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(58f, sunYaw, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.94f, 0.82f);
        sun.Intensity = 1f;
        sun.Shadows = true;
        sun.ShadowStrength = 0.75f;
        settings.Sun = sun;
        return sun;
    }
}
