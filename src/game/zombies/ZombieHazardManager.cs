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
    public const string FireTag = "fire";
    public const string BleederTag = "bleeder";

    /// <summary>How hard a bleeding zombie is flung away from the stabber.</summary>
    public const float StabFling = 8f;

    public float FireCatchSpeed = 1f;
    public float FireCoolSpeed = 0.2f;
    public float BleedCatchSpeed = 0.5f;
    public float BleedCoolSpeed = 0.2f;

    /// <summary>Template of the blood at a stab.</summary>
    public string? BloodParticleSystem;

    public AudioClip? StabSound;

    /// <summary>The zombies' layer: stabbers on it are other zombies' hands.</summary>
    public int ZombieLayer;

    public int InFire { get; private set; }
    public float FireMeter { get; private set; }
    public float BleedMeter { get; private set; }
    public Vector3 LastStabDirection { get; private set; }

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
                InFire++;
                break;
            case BleederTag when other.Transform.Root.GameObject.Layer != ZombieLayer:
                Stab(other);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == FireTag) InFire = Math.Max(0, InFire - 1);
    }

    private void Stab(Collider bleeder)
    {
        BleedMeter += BleedCatchSpeed;
        var away = Transform.Position - bleeder.Transform.Root.Position;
        LastStabDirection = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
        HazardManager.ShowBlood(BloodParticleSystem, StabSound, bleeder.Transform.Position, bleeder.Transform.Rotation);
    }

    protected override void Update()
    {
        if (ZombieController is not { IsDead: false, AnimatingEmerge: false } zombie) return;
        float dt = Time.DeltaTime;
        if (InFire > 0)
        {
            FireMeter = Math.Clamp(FireMeter + dt * FireCatchSpeed, 0f, 1f);
            if (FireMeter >= 1f)
            {
                InFire = 0;
                FireMeter = 0f;
                Kill(zombie, zombie.Rb != null ? zombie.Rb.Velocity : Vector3.Zero);
                return;
            }
        }
        else FireMeter = Math.Clamp(FireMeter - dt * FireCoolSpeed, 0f, 1f);

        if (BleedMeter >= 1f)
        {
            BleedMeter = 0f;
            Kill(zombie, LastStabDirection * StabFling);
            return;
        }
        BleedMeter = Math.Clamp(BleedMeter - dt * BleedCoolSpeed, 0f, 1f);
    }

    private static void Kill(ZombieController zombie, Vector3 velocity)
    {
        if (zombie.Die(velocity)) ZombieModeManager.Instance?.OnZombieKilled();
    }
}
