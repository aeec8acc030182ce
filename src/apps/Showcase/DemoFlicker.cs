/*
 * Scales a light's intensity each frame around the value it had at Start, and does nothing without
 * a light.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Timing;

namespace Ragfall.Showcase;

/// <summary>Makes a fire's light waver.</summary>
public sealed class DemoFlicker : Behaviour
{
    private Light? light;
    private float baseIntensity;

    protected override void Start()
    {
        light = GetComponent<Light>();
        if (light != null) baseIntensity = light.Intensity;
    }

    protected override void Update()
    {
        if (light == null) return;
        float t = Time.TimeSinceStart;
        // The factor stays between 0.7 and 1, so a base of 1.6 wavers between 1.12 and 1.6 and
        // never exceeds it.
        light.Intensity = baseIntensity * (0.85f + 0.1f * MathF.Sin(t * 17f) + 0.05f * MathF.Sin(t * 43f + 1.3f));
    }
}
