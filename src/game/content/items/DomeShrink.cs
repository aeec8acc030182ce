/*
 * Scales a shell from nothing to full size, then back to nothing once the animator's shrink
 * trigger has been consumed.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Items;

namespace Ragfall.Game.Content.Items;

/// <summary>The dome's look: it swells up when raised and shrinks away on its animator's "shrink".</summary>
public sealed class DomeShrink : Behaviour
{
    public const float GrowSeconds = 0.35f;
    public const float ShrinkSeconds = 0.9f;

    public Animator? Animator;
    public Transform? Shell;

    private float shown;
    /// <summary>
    /// Latched by the trigger and not cleared, so a shrinking dome does not grow again.
    /// </summary>
    private bool shrinking;

    protected override void Update()
    {
        if (Animator != null && Animator.ConsumeTrigger(ShieldGrenade.ShrinkTrigger)) shrinking = true;
        shown = Angles.MoveTowards(shown, shrinking ? 0f : 1f, Time.DeltaTime / (shrinking ? ShrinkSeconds : GrowSeconds));
        // Eases out on the way up: shown 0.5 already gives scale 0.75.
        if (Shell != null) Shell.LocalScale = new Vector3(1f - (1f - shown) * (1f - shown));
    }
}
