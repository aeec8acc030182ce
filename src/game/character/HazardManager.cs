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

    public float fireCatchSpeed = 1f;
    public float fireCoolSpeed = 0.2f;
    public float bleedCatchSpeed = 0.5f;
    public float bleedCoolSpeed = 0.2f;

    /// <summary>Template of the blood at a stab.</summary>
    public string? BloodParticleSystem;

    public AudioClip? stabSound;

    public GameObject? fireMeterUI;
    public Image? fireBarFill;
    public GameObject? bleedMeterUI;
    public Image? bleedBarFill;

    public int inFire;
    public float fireMeter;
    public float bleedMeter;
    public Vector3 lastStabDirection;
    public CharacterNetworkManager? characterNetworkManager;

    protected override void Awake() => characterNetworkManager ??= GetComponent<CharacterNetworkManager>();

    protected override void Start()
    {
        if (characterNetworkManager is not { isMine: true, uIManager: IHazardGauges gauges }) return;
        fireMeterUI ??= gauges.fireMeterUI;
        fireBarFill ??= gauges.fireBarFill;
        bleedMeterUI ??= gauges.bleedMeterUI;
        bleedBarFill ??= gauges.bleedBarFill;
    }

    public void ResetHazardMeters()
    {
        fireMeter = 0f;
        bleedMeter = 0f;
    }

    /// <summary>A fire volume's count; entering one lit by a player credits that player with the burning.</summary>
    public void EnterFire(Collider fire)
    {
        inFire++;
        if (fire.Transform.Root.GameObject.GetComponent<IFireOwner>() is { } owner && characterNetworkManager != null)
            characterNetworkManager.lastTouched_UID = owner.ownerUID;
    }

    public void ExitFire() => inFire = Math.Max(0, inFire - 1);

    /// <summary>A stabbing collider reached the root: credit, the owner's bleeding, and the blood everyone sees.</summary>
    public void Stab(Collider bleeder)
    {
        var avatar = characterNetworkManager;
        if (avatar == null) return;
        var weaponRoot = bleeder.Transform.Root;
        if (CharacterNetworkManager.OwnerOfSkin(weaponRoot) is { } stabber)
        {
            if (stabber == avatar) return;
            if (InfoContainer.MyTeam != -1 && stabber.Team == avatar.Team) return;
            avatar.lastTouched_UID = stabber.UID;
        }
        if (avatar.isMine)
        {
            bleedMeter += ZombieModeState.zombieModeEnabled ? bleedCatchSpeed / 2f : bleedCatchSpeed;
            var away = Transform.Position - weaponRoot.Position;
            lastStabDirection = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
        }
        ShowBlood(bleeder.Transform.Position, bleeder.Transform.Rotation);
    }

    private void ShowBlood(Vector3 at, Quaternion rotation)
    {
        if (BloodParticleSystem != null && Templates.Exists(BloodParticleSystem)) Templates.Instantiate(BloodParticleSystem, at, rotation);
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
        var avatar = characterNetworkManager;
        if (avatar == null || !avatar.isMine || avatar.isDead) return;
        float dt = Time.DeltaTime;
        UpdateFire(avatar, dt);
        if (!avatar.isDead) UpdateBleeding(avatar, dt);
    }

    private void UpdateFire(CharacterNetworkManager avatar, float dt)
    {
        if (inFire != 0)
        {
            fireMeter += dt * fireCatchSpeed;
            if (fireMeter >= 1f)
            {
                avatar.CallSimpleDiedCorot(Transform.Position, RootVelocity(avatar));
                inFire = 0;
                fireMeter = 0f;
            }
        }
        else
        {
            fireMeter -= dt * fireCoolSpeed;
        }
        fireMeter = Math.Clamp(fireMeter, 0f, 1f);
        ShowGauge(fireMeterUI, fireBarFill, fireMeter);
    }

    private void UpdateBleeding(CharacterNetworkManager avatar, float dt)
    {
        if (bleedMeter >= 1f)
        {
            avatar.CallSimpleDiedCorot(Transform.Position, RootVelocity(avatar) + lastStabDirection * StabFling);
            bleedMeter = 0f;
        }
        bleedMeter = Math.Clamp(bleedMeter - dt * bleedCoolSpeed, 0f, 1f);
        ShowGauge(bleedMeterUI, bleedBarFill, bleedMeter);
    }

    private static Vector3 RootVelocity(CharacterNetworkManager avatar) => avatar.rb == null ? Vector3.Zero : avatar.rb.Velocity;

    private static void ShowGauge(GameObject? gauge, Image? fill, float meter)
    {
        if (gauge != null && gauge.ActiveSelf != meter > 0f) gauge.SetActive(meter > 0f);
        if (fill != null) fill.FillAmount = meter;
    }
}
