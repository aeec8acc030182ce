using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>Keeps a showcase character moving in place: a walking value, a held state, and a trigger fired again and again.</summary>
public sealed class ShowcaseActor : Behaviour
{
    public Animator? animator;
    public float speed;
    public string? heldBool;
    public string? repeatedTrigger;
    public float repeatInterval = 1.5f;

    protected override void Start()
    {
        if (animator == null) return;
        animator.SetFloat(CharacterAnimatorParameters.Speed, speed);
        if (heldBool is not null) animator.SetBool(heldBool, true);
        if (repeatedTrigger is not null) InvokeRepeating(Fire, 0.3f, repeatInterval);
    }

    private void Fire()
    {
        if (animator != null && repeatedTrigger is not null) animator.SetTrigger(repeatedTrigger);
    }
}
