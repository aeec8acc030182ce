using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Items;

/// <summary>One launcher of a turret: where its missiles leave and how fast, and how a shot looks and sounds.</summary>
public sealed class TurretLauncher
{
    public const string LaunchTrigger = "launch";

    public Transform? LaunchPoint;
    public Animator? LauncherAnimator;
    public float LaunchSpeed = 18f;
    public string? ItemResource;
    public ParticleSystem? LaunchMuzzle;
    public AudioSource? AudioSource;
    public RenderArc? Arc;

    /// <summary>The shot's recoil, muzzle flash and sound, on this client.</summary>
    public void LaunchAnimate()
    {
        LauncherAnimator?.SetTrigger(LaunchTrigger);
        LaunchMuzzle?.Play(withChildren: true);
        AudioSource?.Play();
    }
}
