using Ragfall.Engine.Core;
using Ragfall.Engine.Input;

namespace Ragfall.Game.Character;

/// <summary>
/// The melee button and the hand-held shield button of the owner's avatar, each followed by a
/// wait before the next use. A blow plays the stab with the melee weapon here and on the other
/// copies; the shield goes up and down on every copy through the owner's "shield" property.
/// </summary>
public sealed class CharacterActions : Behaviour
{
    /// <summary>Template of the melee weapon model; its stabbing trigger collider is tagged "bleeder".</summary>
    public string? meleeWeaponPrefab;

    /// <summary>Template of the hand-held shield model.</summary>
    public string? shieldPrefab;

    /// <summary>Seconds after a blow before the next one.</summary>
    public float meleeInterval;

    /// <summary>Seconds after raising or lowering the shield before it can change again.</summary>
    public float shieldingInterval;

    public bool meleeWait;
    public bool shieldingWait;

    /// <summary>The shield is raised.</summary>
    public bool lastFrameShieldOn;

    /// <summary>The avatar's throwing, which blocks both while a throw is aimed.</summary>
    public IThrowAim? throwItemManager;

    public CharacterNetworkManager? characterNetworkManager;
    public CharacterAnimationManager? characterAnimationManager;

    protected override void Awake()
    {
        throwItemManager ??= GetComponent<IThrowAim>();
        characterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        characterAnimationManager ??= GetComponent<CharacterAnimationManager>();
    }

    protected override void Update()
    {
        if (characterNetworkManager == null || !characterNetworkManager.isMine) return;
        var avatar = characterNetworkManager;
        bool aiming = throwItemManager is { engaged: true };

        if (Input.GetButtonDown("melee") && !meleeWait && !shieldingWait && !lastFrameShieldOn && !aiming && !avatar.isDead) Strike(avatar);

        bool held = Input.GetButton("shield");
        if (held != lastFrameShieldOn && avatar.hasShield && !meleeWait && !shieldingWait && !aiming)
        {
            avatar.SetShieldingPlayerProperty(held);
            shieldingWait = true;
            Invoke(EndShieldingWait, shieldingInterval);
            lastFrameShieldOn = held;
        }
    }

    private void Strike(CharacterNetworkManager avatar)
    {
        if (characterAnimationManager != null) characterAnimationManager.AnimateMeleeAttack(meleeWeaponPrefab);
        avatar.CallMeleeAnimationRpc();
        meleeWait = true;
        Invoke(EndMeleeWait, meleeInterval);
    }

    private void EndMeleeWait() => meleeWait = false;

    private void EndShieldingWait() => shieldingWait = false;
}
