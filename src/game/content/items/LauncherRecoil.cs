using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Game.Items;

namespace Ragfall.Game.Content.Items;

/// <summary>A launcher's tube kicks back along its barrel at each "launch" of its animator and slides forward again.</summary>
public sealed class LauncherRecoil : Behaviour
{
    public const float KickDistance = 0.18f;
    public const float ReturnSeconds = 0.35f;

    public Animator? Animator;
    public Transform? Tube;

    private Vector3 rest;
    private float kick;

    protected override void Start()
    {
        if (Tube != null) rest = Tube.LocalPosition;
    }

    protected override void Update()
    {
        if (Animator != null && Animator.ConsumeTrigger(TurretLauncher.LaunchTrigger)) kick = 1f;
        kick = MathF.Max(0f, kick - Time.DeltaTime / ReturnSeconds);
        if (Tube != null) Tube.LocalPosition = rest - new Vector3(0f, 0f, KickDistance * kick * kick);
    }
}
