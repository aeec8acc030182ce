using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Content;

namespace Ragfall.Game.Character;

/// <summary>
/// The melee button and the hand-held shield button of the owner's avatar, each followed by a
/// wait before the next use. A blow plays the stab with the melee weapon here and on the other
/// copies; the shield goes up and down on every copy through the owner's "shield" property.
/// </summary>
public sealed class CharacterActions : Behaviour
{
    /// <summary>Template of the melee weapon model; its stabbing trigger collider is tagged "bleeder".</summary>
    public string? MeleeWeaponPrefab;

    /// <summary>Template of the hand-held shield model.</summary>
    public string? ShieldPrefab;

    /// <summary>Seconds after a blow before the next one.</summary>
    public float MeleeInterval;

    /// <summary>Seconds after raising or lowering the shield before it can change again.</summary>
    public float ShieldingInterval;

    public bool MeleeWait;
    public bool ShieldingWait;

    /// <summary>The shield is raised.</summary>
    public bool LastFrameShieldOn;

    /// <summary>The avatar's throwing, which blocks both while a throw is aimed.</summary>
    public IThrowAim? ThrowItemManager;

    public CharacterNetworkManager? CharacterNetworkManager;
    public CharacterAnimationManager? CharacterAnimationManager;

    protected override void Awake()
    {
        ThrowItemManager ??= GetComponent<IThrowAim>();
        CharacterNetworkManager ??= GetComponent<CharacterNetworkManager>();
        CharacterAnimationManager ??= GetComponent<CharacterAnimationManager>();
        if (CharacterNetworkManager == null) return;
        CharacterNetworkManager.Equipment.ShieldRaised += ShowShielding;
        CharacterNetworkManager.Equipment.ShieldHeld += held =>
        {
            if (!held) LastFrameShieldOn = false;
        };
    }

    /// <summary>Every copy raises or lowers the shield model as the owner's "shield" says.</summary>
    private void ShowShielding(bool raised)
    {
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateShielding(ShieldPrefab, raised);
    }

    protected override void Update()
    {
        if (CharacterNetworkManager == null || !CharacterNetworkManager.IsMine) return;
        var avatar = CharacterNetworkManager;
        bool aiming = ThrowItemManager is { Engaged: true };

        if (Input.GetButtonDown(InputNames.Melee) && !MeleeWait && !ShieldingWait && !LastFrameShieldOn && !aiming && !avatar.Life.IsDead) Strike(avatar);

        bool held = Input.GetButton(InputNames.Shield);
        if (held != LastFrameShieldOn && avatar.Equipment.HasShield && !MeleeWait && !ShieldingWait && !aiming)
        {
            avatar.Equipment.RaiseShield(held);
            ShieldingWait = true;
            Invoke(EndShieldingWait, ShieldingInterval);
            LastFrameShieldOn = held;
        }
    }

    private void Strike(CharacterNetworkManager avatar)
    {
        if (CharacterAnimationManager != null) CharacterAnimationManager.AnimateMeleeAttack(MeleeWeaponPrefab);
        avatar.CallMeleeAnimationRpc();
        MeleeWait = true;
        Invoke(EndMeleeWait, MeleeInterval);
    }

    private void EndMeleeWait() => MeleeWait = false;

    private void EndShieldingWait() => ShieldingWait = false;
}
