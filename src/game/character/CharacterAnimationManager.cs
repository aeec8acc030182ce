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
    public Animator? animator;

    /// <summary>The skin; it introduces itself when it wakes.</summary>
    public GameObject? skin;

    /// <summary>Aiming pitch in degrees to bend to (the view's pitch: above 180 looks up).</summary>
    public float targetLookRotation;

    public AudioSource? audioSource;
    public AudioClip? swooshClip;
    public AudioClip? jumpClip;
    public AudioClip? landClip;

    /// <summary>Holder of the two hand holders.</summary>
    public CookingManager? cookingManager;

    public CharacterMovement? characterMovement;
    public CharacterNetworkManager? characterNetworkManager;

    public int speed_hash = SpeedHash;
    public int inAir_hash = InAirHash;

    /// <summary>The last value given to "speed".</summary>
    public float speedAnimVal;

    public PlayerBodyParts PlayerBodyParts = new();

    /// <summary>The bend applied now, in degrees.</summary>
    public float currentLookRotation;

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
        characterMovement ??= GetComponent<CharacterMovement>();
        characterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        cookingManager ??= GetComponent<CookingManager>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (skin == null) return;
        PlayerBodyParts.chestTransform = skin.Transform.Find(BoneNames.ChestPath);
        PlayerBodyParts.headTransform = skin.Transform.Find(BoneNames.HeadPath);
        // The pose driver sets every bone afresh each frame; the bend goes on top, right after it.
        poseDriver = skin.GetComponent<CharacterPoseDriver>();
        if (poseDriver != null) poseDriver.PoseApplied += BendUpperBody;
    }

    protected override void OnDestroy()
    {
        if (poseDriver != null) poseDriver.PoseApplied -= BendUpperBody;
    }

    protected override void Update()
    {
        if (animator == null || characterMovement == null || characterMovement.rb == null) return;
        // Backing away reads negative; a push while standing reads nothing.
        var input = characterMovement.inputDir;
        float direction = input.Y >= 0f ? 1f : -1f;
        float pace = characterMovement.speed > 0f ? characterMovement.rb.Velocity.Length() / characterMovement.speed : 0f;
        speedAnimVal = input.Length() * pace * direction;
        animator.SetFloat(speed_hash, speedAnimVal);
    }

    private void BendUpperBody()
    {
        currentLookRotation = Angles.LerpAngle(currentLookRotation, targetLookRotation, BendFollowRate * Time.DeltaTime);
        float chest = ChestBend(currentLookRotation);
        if (PlayerBodyParts.chestTransform is { } spine && spine.IsAlive()) spine.LocalRotation *= Rotations.AngleAxis(chest, Vector3.UnitZ);
        if (PlayerBodyParts.headTransform is { } head && head.IsAlive()) head.LocalRotation *= Rotations.AngleAxis(chest / 2f, Vector3.UnitZ);
    }

    // Held models.

    /// <summary>The stab: the weapon appears in the left hand, swooshes, and is gone 0.6 seconds later.</summary>
    public void AnimateMeleeAttack(string? meleeWeaponPrefab)
    {
        Hold(meleeWeaponPrefab, LeftHand);
        Invoke(PlaySwoosh, MeleeSwooshDelay);
        HideModels(LeftHand);
        Invoke(DestroymodelLeft, MeleeModelLife);
        if (animator != null) animator.SetTrigger(MeleeHash);
    }

    /// <summary>The throw: the drawn item leaves the right hand 0.6 seconds later.</summary>
    public void AnimateThrow()
    {
        Invoke(PlaySwoosh, ThrowSwooshDelay);
        Invoke(DestroymodelRight, ThrowModelLife);
        if (animator != null) animator.SetTrigger(ThrowHash);
    }

    /// <summary>Raises the shield into the left hand (removing a melee weapon at once) or lowers it.</summary>
    public void AnimateShielding(string? shieldPrefab, bool shieldOn)
    {
        if (animator != null) animator.SetBool(ShieldingHash, shieldOn);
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
        if (animator != null) animator.SetTrigger(ShieldingDamageHash);
    }

    /// <summary>A jump (-1), a fall (1) or a landing (2), with the jump or land sound.</summary>
    public void AnimateJump(int state)
    {
        var clip = state switch
        {
            Landed => landClip,
            Jumped => jumpClip,
            _ => null,
        };
        if (clip is not null && audioSource != null)
        {
            audioSource.Clip = clip;
            audioSource.Play();
        }
        if (animator != null) animator.SetInteger(inAir_hash, state);
    }

    public void DestroymodelLeft() => DestroyModels(LeftHand);

    public void DestroymodelRight() => DestroyModels(RightHand);

    private Transform? LeftHand => cookingManager == null ? null : cookingManager.weaponModelContainerLeft;

    private Transform? RightHand => cookingManager == null ? null : cookingManager.weaponModelContainerRight;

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
        if (swooshClip is not null && audioSource != null) audioSource.PlayOneShot(swooshClip);
    }
}
