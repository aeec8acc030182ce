using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Items;
using static Ragfall.Game.Character.CharacterAnimatorParameters;

namespace Ragfall.Game.Character;

/// <summary>
/// Drives the skin's animator from the avatar, on every copy: the signed walking value, the jump
/// states, the one-shot stab, throw and shield stun, the raised shield; places and removes the
/// models held in the two hands; bends the upper body to the aiming pitch on top of the pose; and
/// plays the jump, land and swoosh sounds.
/// </summary>
public sealed class CharacterAnimationManager : Behaviour
{
    /// <summary>Values of "inAir": a jump, a fall without a jump, a landing.</summary>
    public const int Jumped = -1;
    public const int Falling = 1;
    public const int Landed = 2;

    /// <summary>The bool of a held model's own animator that turns false just before the model goes.</summary>
    public const string IsVisibleParameter = "isVisible";

    public const float MeleeSwooshDelay = 0.2f;
    public const float MeleeModelLife = 0.6f;
    public const float ThrowSwooshDelay = 0.65f;
    public const float ThrowModelLife = 0.6f;
    public const float ShieldSwooshDelay = 0.2f;
    public const float ShieldLowerTime = 0.3f;

    /// <summary>How fast the bend follows the aiming pitch (share per second).</summary>
    public const float BendFollowRate = 5f;

    /// <summary>The skin's animator.</summary>
    public Animator? Animator;

    /// <summary>The skin; it introduces itself when it wakes.</summary>
    public GameObject? Skin;

    /// <summary>Aiming pitch in degrees to bend to (the view's pitch: above 180 looks up).</summary>
    public float TargetLookRotation;

    public AudioSource? AudioSource;
    public AudioClip? SwooshClip;
    public AudioClip? JumpClip;
    public AudioClip? LandClip;

    /// <summary>Holder of the two hand holders.</summary>
    public CookingManager? CookingManager;

    public CharacterMovement? CharacterMovement;
    public CharacterNetworkManager? CharacterNetworkManager;

    public int SpeedParameter = SpeedHash;
    public int InAirParameter = InAirHash;

    /// <summary>The last value given to "speed".</summary>
    public float SpeedAnimVal;

    public PlayerBodyParts PlayerBodyParts = new();

    /// <summary>The bend applied now, in degrees.</summary>
    public float CurrentLookRotation;

    private CharacterPoseDriver? poseDriver;

    /// <summary>
    /// The chest's turn about its local z axis for an aiming pitch: looking up (a pitch above 180)
    /// bends by two thirds of it, looking down by one third. The head turns half as far.
    /// </summary>
    public static float ChestBend(float lookRotation)
    {
        float a = Angles.Signed(lookRotation);
        return a < 0f ? a / -1.5f : a / -3f;
    }

    protected override void Awake()
    {
        CharacterMovement ??= GetComponent<CharacterMovement>();
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        CookingManager ??= GetComponent<CookingManager>();
        AudioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Skin == null) return;
        PlayerBodyParts.ChestTransform = Skin.Transform.Find(BoneNames.ChestPath);
        PlayerBodyParts.HeadTransform = Skin.Transform.Find(BoneNames.HeadPath);
        // The pose driver sets every bone afresh each frame; the bend goes on top, right after it.
        poseDriver = Skin.GetComponent<CharacterPoseDriver>();
        if (poseDriver != null) poseDriver.PoseApplied += BendUpperBody;
    }

    protected override void OnDestroy()
    {
        if (poseDriver != null) poseDriver.PoseApplied -= BendUpperBody;
    }

    protected override void Update()
    {
        if (Animator == null || CharacterMovement == null || CharacterMovement.Rigidbody == null) return;
        // Backing away reads negative; a push while standing reads nothing.
        var input = CharacterMovement.InputDir;
        float direction = input.Y >= 0f ? 1f : -1f;
        float pace = CharacterMovement.Speed > 0f ? CharacterMovement.Rigidbody.Velocity.Length() / CharacterMovement.Speed : 0f;
        SpeedAnimVal = input.Length() * pace * direction;
        Animator.SetFloat(SpeedParameter, SpeedAnimVal);
    }

    /// <summary>While riding, the hands hold the vehicle's wheel and the feet rest on its pedals; none lets go.</summary>
    public void HoldVehicle(VehicleIkPositions? points)
    {
        poseDriver ??= Skin?.GetComponent<CharacterPoseDriver>();
        if (poseDriver == null) return;
        poseDriver.SetLimbTarget(Limb.LeftHand, points?.LeftHand);
        poseDriver.SetLimbTarget(Limb.RightHand, points?.RightHand);
        poseDriver.SetLimbTarget(Limb.LeftFoot, points?.LeftLeg);
        poseDriver.SetLimbTarget(Limb.RightFoot, points?.RightLeg);
    }

    private void BendUpperBody()
    {
        CurrentLookRotation = Angles.LerpAngle(CurrentLookRotation, TargetLookRotation, BendFollowRate * Time.DeltaTime);
        float chest = ChestBend(CurrentLookRotation);
        if (PlayerBodyParts.ChestTransform is { } spine && spine.IsAlive()) spine.LocalRotation *= Rotations.AngleAxis(chest, Vector3.UnitZ);
        if (PlayerBodyParts.HeadTransform is { } head && head.IsAlive()) head.LocalRotation *= Rotations.AngleAxis(chest / 2f, Vector3.UnitZ);
    }

    // Held models.

    /// <summary>The stab: the weapon appears in the left hand, swooshes, and is gone 0.6 seconds later.</summary>
    public void AnimateMeleeAttack(string? meleeWeaponPrefab)
    {
        Hold(meleeWeaponPrefab, LeftHand);
        Invoke(PlaySwoosh, MeleeSwooshDelay);
        HideModels(LeftHand);
        Invoke(DestroymodelLeft, MeleeModelLife);
        if (Animator != null) Animator.SetTrigger(MeleeHash);
    }

    /// <summary>The throw: the drawn item leaves the right hand 0.6 seconds later.</summary>
    public void AnimateThrow()
    {
        Invoke(PlaySwoosh, ThrowSwooshDelay);
        Invoke(DestroymodelRight, ThrowModelLife);
        if (Animator != null) Animator.SetTrigger(ThrowHash);
    }

    /// <summary>Raises the shield into the left hand (removing a melee weapon at once) or lowers it.</summary>
    public void AnimateShielding(string? shieldPrefab, bool shieldOn)
    {
        if (Animator != null) Animator.SetBool(ShieldingHash, shieldOn);
        if (shieldOn)
        {
            CancelInvoke(DestroymodelLeft);
            DestroymodelLeft();
            Hold(shieldPrefab, LeftHand);
            Invoke(PlaySwoosh, ShieldSwooshDelay);
        }
        else
        {
            HideModels(LeftHand);
            Invoke(DestroymodelLeft, ShieldLowerTime);
        }
    }

    public void AnimateShieldStun()
    {
        if (Animator != null) Animator.SetTrigger(ShieldingDamageHash);
    }

    /// <summary>A jump (-1), a fall (1) or a landing (2), with the jump or land sound.</summary>
    public void AnimateJump(int state)
    {
        var clip = state switch
        {
            Landed => LandClip,
            Jumped => JumpClip,
            _ => null,
        };
        if (clip is not null && AudioSource != null)
        {
            AudioSource.Clip = clip;
            AudioSource.Play();
        }
        if (Animator != null) Animator.SetInteger(InAirParameter, state);
    }

    public void DestroymodelLeft() => DestroyModels(LeftHand);

    public void DestroymodelRight() => DestroyModels(RightHand);

    private Transform? LeftHand => CookingManager == null ? null : CookingManager.WeaponModelContainerLeft;

    private Transform? RightHand => CookingManager == null ? null : CookingManager.WeaponModelContainerRight;

    private static void Hold(string? template, Transform? hand)
    {
        if (template is null || hand == null || !Templates.Exists(template)) return;
        var model = Templates.Instantiate(template, hand.Position, hand.Rotation, hand);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Lets every model in the hand that has an animator play its hiding.</summary>
    private static void HideModels(Transform? hand)
    {
        if (hand == null) return;
        foreach (var model in hand.Children)
            if (model.GameObject.GetComponent<Animator>() is { } modelAnimator) modelAnimator.SetBool(IsVisibleParameter, false);
    }

    private static void DestroyModels(Transform? hand)
    {
        if (hand == null) return;
        foreach (var model in hand.Children.ToArray()) Destroy(model.GameObject);
    }

    private void PlaySwoosh()
    {
        if (SwooshClip is not null && AudioSource != null) AudioSource.PlayOneShot(SwooshClip);
    }
}
