using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>Keeps a showcase character moving in place: a walking value, a held state, and a trigger fired again and again.</summary>
public sealed class ShowcaseActor : Behaviour
{
    public Animator? Animator;
    public float Speed;
    public string? HeldBool;
    public string? RepeatedTrigger;
    public float RepeatInterval = 1.5f;

    protected override void Start()
    {
        if (Animator == null) return;
        Animator.SetFloat(CharacterAnimatorParameters.Speed, Speed);
        if (HeldBool is not null) Animator.SetBool(HeldBool, true);
        if (RepeatedTrigger is not null) InvokeRepeating(Fire, 0.3f, RepeatInterval);
    }

    private void Fire()
    {
        if (Animator != null && RepeatedTrigger is not null) Animator.SetTrigger(RepeatedTrigger);
    }
}
