using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;

namespace Ragfall.Game.Zombies;

/// <summary>
/// Fire and stab wounds of a zombie, on its root: standing in fire fills the fire meter, each stab
/// fills the bleed meter by half, both cool down, and a full meter kills the zombie with credit
/// towards the next phase. Zombies' own hands do not hurt zombies.
/// </summary>
public sealed class ZombieHazardManager : Behaviour
{
    public const string FireTag = HazardManager.FireTag;
    public const string BleederTag = HazardManager.BleederTag;

    /// <summary>Template of the blood at a stab.</summary>
    public string? BloodParticleSystem;

    public AudioClip? StabSound;

    /// <summary>The zombies' layer: stabbers on it are other zombies' hands.</summary>
    public int ZombieLayer;

    public HazardMeters Meters { get; } = new();

    public int InFire => Meters.InFire;
    public float FireMeter => Meters.FireMeter;
    public float BleedMeter => Meters.BleedMeter;

    public ZombieController? ZombieController;

    protected override void Awake()
    {
        ZombieController ??= GetComponent<ZombieController>();
        ZombieLayer = ZombieLayer == 0 ? GameObject.Layer : ZombieLayer;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case FireTag:
                Meters.EnterFire();
                break;
            case BleederTag when other.Transform.Root.GameObject.Layer != ZombieLayer:
                Stab(other);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == FireTag) Meters.ExitFire();
    }

    private void Stab(Collider bleeder)
    {
        Meters.Stab(Transform.Position - bleeder.Transform.Root.Position);
        HazardManager.ShowBlood(BloodParticleSystem, StabSound, bleeder.Transform.Position, bleeder.Transform.Rotation);
    }

    protected override void Update()
    {
        if (ZombieController is not { IsDead: false, AnimatingEmerge: false } zombie) return;
        switch (Meters.Advance(Time.DeltaTime))
        {
            case HazardOutcome.Burnt:
                Kill(zombie, zombie.Rb != null ? zombie.Rb.Velocity : Vector3.Zero);
                break;
            case HazardOutcome.BledOut:
                Kill(zombie, Meters.LastStabDirection * HazardManager.StabFling);
                break;
        }
    }

    private static void Kill(ZombieController zombie, Vector3 velocity)
    {
        if (zombie.Die(velocity)) ZombieModeManager.Instance?.OnZombieKilled();
    }
}
