using Ragfall.Engine.Animation;

namespace Ragfall.Game.Zombies;

/// <summary>The parameters of a zombie model's animator, by their fixed names.</summary>
public static class ZombieAnimatorParameters
{
    /// <summary>Float: horizontal speed as a share of the walking speed.</summary>
    public const string Speed = "speed";

    /// <summary>Trigger: one swipe of the attacking hand.</summary>
    public const string Attack = "attack";

    /// <summary>Bool: false while the zombie burrows into the ground, true once it climbs out.</summary>
    public const string OnGround = "OnGround";

    /// <summary>Int: -1 jumped, 1 falling, 2 landed.</summary>
    public const string InAir = "inAir";

    /// <summary>Trigger: the zombie rises out of the ground after its death.</summary>
    public const string Respawn = "respawn";

    /// <summary>The animation event raised at the moment of a swipe.</summary>
    public const string SwipeEvent = "attack";

    public static readonly int SpeedHash = Animator.StringToHash(Speed);
    public static readonly int AttackHash = Animator.StringToHash(Attack);
    public static readonly int OnGroundHash = Animator.StringToHash(OnGround);
    public static readonly int InAirHash = Animator.StringToHash(InAir);
    public static readonly int RespawnHash = Animator.StringToHash(Respawn);

    public static void Declare(Animator animator)
    {
        animator.AddParameter(Speed, AnimatorParameterType.Float);
        animator.AddParameter(Attack, AnimatorParameterType.Trigger);
        animator.AddParameter(OnGround, AnimatorParameterType.Bool, 1f);
        animator.AddParameter(InAir, AnimatorParameterType.Int);
        animator.AddParameter(Respawn, AnimatorParameterType.Trigger);
    }
}
