/*
 * Passes ZombieController's movement, attack and respawn calls to the model's animator by
 * parameter hash; while Anim is null, each call does nothing.
 */
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using static Ragfall.Game.Zombies.ZombieAnimatorParameters;

namespace Ragfall.Game.Zombies;

/// <summary>The zombie's animation parameters, on the root; the model on the first child plays them.</summary>
public sealed class ZombieAnimator : Behaviour
{
    public Animator? Anim;

    protected override void Awake()
    {
        // An Animator assigned beforehand is kept, and a root without children leaves Anim null.
        Anim ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
    }

    public void SetSpeed(float shareOfWalkingSpeed) => Anim?.SetFloat(SpeedHash, shareOfWalkingSpeed);

    public void Attack() => Anim?.SetTrigger(AttackHash);

    public void SetOnGround(bool onGround) => Anim?.SetBool(OnGroundHash, onGround);

    /// <summary>
    /// Walking off a ledge can send -1 and then 1 within one GroundCheck, leaving 1 set.
    /// </summary>
    public void SetInAir(int state) => Anim?.SetInteger(InAirHash, state);

    public void Respawn() => Anim?.SetTrigger(RespawnHash);
}
