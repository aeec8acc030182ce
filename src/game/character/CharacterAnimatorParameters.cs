using Ragfall.Engine.Animation;

namespace Ragfall.Game.Character;

/// <summary>The parameters of a character model's animator, by their fixed names.</summary>
public static class CharacterAnimatorParameters
{
    /// <summary>Float: signed walking speed, negative when backing away.</summary>
    public const string Speed = "speed";

    /// <summary>Int: -1 jumped, 1 falling without a jump, 2 landed (0 before the first jump).</summary>
    public const string InAir = "inAir";

    public const string Melee = "melee";
    public const string Throw = "throw";
    public const string Shielding = "shielding";
    public const string ShieldingDamage = "shieldingDamage";
    public const string InVehicle = "inVehicle";

    /// <summary>The animation event raised at each foot contact of the walking and running cycles.</summary>
    public const string StepEvent = "step";

    public static readonly int SpeedHash = Animator.StringToHash(Speed);
    public static readonly int InAirHash = Animator.StringToHash(InAir);
    public static readonly int MeleeHash = Animator.StringToHash(Melee);
    public static readonly int ThrowHash = Animator.StringToHash(Throw);
    public static readonly int ShieldingHash = Animator.StringToHash(Shielding);
    public static readonly int ShieldingDamageHash = Animator.StringToHash(ShieldingDamage);
    public static readonly int InVehicleHash = Animator.StringToHash(InVehicle);

    /// <summary>Declares all of them on a character model's animator.</summary>
    public static void Declare(Animator animator)
    {
        animator.AddParameter(Speed, AnimatorParameterType.Float);
        animator.AddParameter(InAir, AnimatorParameterType.Int);
        animator.AddParameter(Melee, AnimatorParameterType.Trigger);
        animator.AddParameter(Throw, AnimatorParameterType.Trigger);
        animator.AddParameter(Shielding, AnimatorParameterType.Bool);
        animator.AddParameter(ShieldingDamage, AnimatorParameterType.Trigger);
        animator.AddParameter(InVehicle, AnimatorParameterType.Bool);
    }
}
