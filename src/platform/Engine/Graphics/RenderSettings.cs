using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// How the active scene is lit and finished: ambient light, sky, fog, the sun's shadows and the
/// bloom. Every new scene starts from these defaults and its builder sets what it needs.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The current host's settings for its active scene.</summary>
    public static RenderSettings Current => EngineHost.Current.Graphics.Settings;

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.44f);

    public Color SkyTopColor { get; set; } = new(0.30f, 0.50f, 0.80f);

    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.80f, 0.88f);

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>The sun; none picks the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The switch for all real-time shadows (the player's dynamic shadows setting).</summary>
    public bool SunShadows { get; set; } = true;

    /// <summary>Metres from the camera within which the sun's shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 40f;

    public bool Bloom { get; set; }

    /// <summary>How strongly bright parts glow, 0 for none.</summary>
    public float BloomIntensity { get; set; } = 1f;

    /// <summary>The brightness above which a pixel glows, 0 to 1.</summary>
    public float BloomThreshold { get; set; } = 0.9f;

    /// <summary>How much fog a surface at <paramref name="distance"/> metres gets, 0 to 1.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        float f = FogMode switch
        {
            FogMode.Linear => FogEnd - FogStart <= 1e-5f ? (distance >= FogEnd ? 1f : 0f) : (distance - FogStart) / (FogEnd - FogStart),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
