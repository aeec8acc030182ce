using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// Fire and bleeding, on the avatar's root. Every copy counts the fire volumes the root stands in
/// and shows the blood of stabs; the owner's copy fills the fire meter while in fire and the bleed
/// meter with each stab, lets both cool down, and dies a simple death when one is full.
/// </summary>
public sealed class HazardManager : Behaviour
{
    /// <summary>Tag of a burning fire volume.</summary>
    public const string FireTag = "fire";

    /// <summary>Tag of a stabbing collider.</summary>
    public const string BleederTag = "bleeder";

    /// <summary>How hard a bleeding victim is flung away from the stabber.</summary>
    public const float StabFling = 8f;

    /// <summary>Template of the blood at a stab.</summary>
    public string? BloodParticleSystem;

    public AudioClip? StabSound;

    public GameObject? FireMeterUI;
    public Image? FireBarFill;
    public GameObject? BleedMeterUI;
    public Image? BleedBarFill;

    /// <summary>The meters, filled and cooled on the owner's copy; every copy counts the fire volumes.</summary>
    public HazardMeters Meters { get; } = new();

    public int InFire => Meters.InFire;
    public float FireMeter => Meters.FireMeter;
    public float BleedMeter => Meters.BleedMeter;
    public CharacterNetworkManager? CharacterNetworkManager;

    protected override void Awake()
    {
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        if (CharacterNetworkManager != null) CharacterNetworkManager.Life.Died += OnDied;
    }

    /// <summary>A death empties both meters on the owner's copy, whatever killed.</summary>
    private void OnDied(AvatarDeath death)
    {
        if (CharacterNetworkManager is { IsMine: true }) ResetHazardMeters();
    }

    protected override void Start()
    {
        if (CharacterNetworkManager is not { IsMine: true, UIManager: IHazardGauges gauges }) return;
        FireMeterUI ??= gauges.FireMeterUI;
        FireBarFill ??= gauges.FireBarFill;
        BleedMeterUI ??= gauges.BleedMeterUI;
        BleedBarFill ??= gauges.BleedBarFill;
    }

    public void ResetHazardMeters() => Meters.Reset();

    /// <summary>A fire volume's count; entering one lit by a player credits that player with the burning.</summary>
    public void EnterFire(Collider fire)
    {
        Meters.EnterFire();
        if (fire.Transform.Root.GameObject.GetComponent<IFireOwner>() is { } owner && CharacterNetworkManager != null)
            CharacterNetworkManager.Life.TouchedBy(owner.OwnerUID);
    }

    public void ExitFire() => Meters.ExitFire();

    /// <summary>A stabbing collider reached the root: credit, the owner's bleeding, and the blood everyone sees.</summary>
    public void Stab(Collider bleeder)
    {
        var avatar = CharacterNetworkManager;
        if (avatar == null) return;
        var weaponRoot = bleeder.Transform.Root;
        if (CharacterNetworkManager.OwnerOfSkin(weaponRoot) is { } stabber)
        {
            if (stabber == avatar) return;
            if (InfoContainer.MyTeam != -1 && stabber.Team == avatar.Team) return;
            avatar.Life.TouchedBy(stabber.UID);
        }
        // Zombie practice bleeds at half speed.
        if (avatar.IsMine) Meters.Stab(Transform.Position - weaponRoot.Position, ZombieModeState.ZombieModeEnabled ? 0.5f : 1f);
        ShowBlood(BloodParticleSystem, StabSound, bleeder.Transform.Position, bleeder.Transform.Rotation);
    }

    /// <summary>The blood and the sound of a stab where it landed, for players and zombies alike.</summary>
    public static void ShowBlood(string? bloodTemplate, AudioClip? stabSound, Vector3 at, Quaternion rotation)
    {
        if (bloodTemplate != null && Templates.Exists(bloodTemplate)) Templates.Instantiate(bloodTemplate, at, rotation);
        if (stabSound == null) return;
        var sound = new GameObject("Stab Sound");
        sound.Transform.Position = at;
        var source = sound.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.PlayOneShot(stabSound);
        Destroy(sound, stabSound.Samples.Length / (float)(stabSound.Frequency * stabSound.Channels) + 0.1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case FireTag: EnterFire(other); break;
            case BleederTag: Stab(other); break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == FireTag) ExitFire();
    }

    protected override void Update()
    {
        var avatar = CharacterNetworkManager;
        if (avatar == null || !avatar.IsMine || avatar.Life.IsDead) return;
        switch (Meters.Advance(Time.DeltaTime))
        {
            case HazardOutcome.Burnt:
                avatar.Life.DieSimply(Transform.Position, RootVelocity(avatar), DeathCause.Fire);
                break;
            case HazardOutcome.BledOut:
                avatar.Life.DieSimply(Transform.Position, RootVelocity(avatar) + Meters.LastStabDirection * StabFling, DeathCause.Bleeding);
                break;
        }
        ShowGauge(FireMeterUI, FireBarFill, Meters.FireMeter);
        ShowGauge(BleedMeterUI, BleedBarFill, Meters.BleedMeter);
    }

    private static Vector3 RootVelocity(CharacterNetworkManager avatar) => avatar.Rigidbody == null ? Vector3.Zero : avatar.Rigidbody.Velocity;

    private static void ShowGauge(GameObject? gauge, Image? fill, float meter)
    {
        if (gauge != null && gauge.ActiveSelf != meter > 0f) gauge.SetActive(meter > 0f);
        if (fill != null) fill.FillAmount = meter;
    }
}
