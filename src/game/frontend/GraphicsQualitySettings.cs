using Ragfall.Engine.Graphics;
using Ragfall.Engine.Storage;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The quality switches as the player's settings keep them (shadows, bloom, reflections and the
/// render scale), applied to the host's drawing. A machine that draws on its processor starts at
/// a lower render scale until the player chooses one.
/// </summary>
public static class GraphicsQualitySettings
{

    /// <summary>Software GL pays for every pixel; three quarters of the resolution keeps a full match near 60 frames a second.</summary>
    public const float SoftwareRenderScale = 0.75f;

    /// <summary>Reads the settings into the host's drawing; call it inside the host.</summary>
    public static void Apply(RenderWorld graphics, bool softwareRenderer)
    {
        graphics.Quality.Shadows = SettingsStore.GetInt(StoredKeys.QualityShadows, 1) != 0;
        graphics.Quality.Bloom = SettingsStore.GetInt(StoredKeys.QualityBloom, 1) != 0;
        graphics.Quality.Reflections = SettingsStore.GetInt(StoredKeys.QualityReflections, 1) != 0;
        graphics.RenderScale = Math.Clamp(SettingsStore.GetFloat(StoredKeys.QualityRenderScale, softwareRenderer ? SoftwareRenderScale : 1f), 0.25f, 1f);
    }
}
