/*
 * Fades the Light on its own object to zero over Duration, from the intensity Awake finds, then
 * disables it.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Content.Items;

/// <summary>The flash of a blast: its light starts bright and dies away.</summary>
public sealed class FlashFade : Behaviour
{
    public float Duration = 0.6f;

    private Light? flash;
    private float start;
    private float age;

    protected override void Awake()
    {
        flash = GetComponent<Light>();
        start = flash?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (flash == null) return;
        age += Time.DeltaTime;
        float left = Math.Clamp(1f - age / Duration, 0f, 1f);
        // Squared, so it drops fastest at first: halfway through, a light of 6 is down to 1.5.
        flash.Intensity = start * left * left;
        if (left <= 0f) flash.Enabled = false;
    }
}
