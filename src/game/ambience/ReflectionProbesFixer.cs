using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Settles a scene's surroundings as it opens: the ambient light is worked out again from the sky
/// as it wakes and as it starts; as it starts the sky takes <see cref="SkyBoxMat"/> if one is
/// set, and the scene's post-processing (the bloom) is switched off.
/// </summary>
public sealed class ReflectionProbesFixer : Behaviour
{
    public SkyLook? SkyBoxMat;

    protected override void Awake() => RecomputeEnvironmentLighting();

    protected override void Start()
    {
        var scene = RenderSettings.Current;
        if (SkyBoxMat is { } sky)
        {
            scene.SkyTopColor = sky.Top;
            scene.SkyHorizonColor = sky.Horizon;
        }
        // Relit after the sky changed, so the ambient light matches the new sky.
        RecomputeEnvironmentLighting();
        scene.Bloom = false;
    }

    /// <summary>The ambient light a sky gives: the mean of its zenith and horizon.</summary>
    public static void RecomputeEnvironmentLighting()
    {
        var scene = RenderSettings.Current;
        scene.AmbientColor = Color.Lerp(scene.SkyTopColor, scene.SkyHorizonColor, 0.5f);
    }
}
