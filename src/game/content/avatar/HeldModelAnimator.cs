using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The appearing and hiding of a model by a boolean of its own animator ("isVisible" for held
/// models, "visible" for pickups and crates): it grows in when made and shrinks away once the
/// boolean turns false, just before it is removed.
/// </summary>
public sealed class HeldModelAnimator : Behaviour
{
    public const float ShowSeconds = 0.12f;
    public const float HideSeconds = 0.25f;

    private Animator? animator;
    private float shown;
    private string parameter = CharacterAnimationManager.IsVisibleParameter;

    /// <summary>Gives a model the animator with the boolean (true) and this driver.</summary>
    public static Animator AddTo(GameObject model, string parameter = CharacterAnimationManager.IsVisibleParameter)
    {
        var modelAnimator = model.AddComponent<Animator>();
        modelAnimator.AddParameter(parameter, AnimatorParameterType.Bool, 1f);
        model.AddComponent<HeldModelAnimator>().parameter = parameter;
        model.Transform.LocalScale = Vector3.Zero;
        return modelAnimator;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        bool visible = animator == null || animator.GetBool(parameter);
        shown = Angles.MoveTowards(shown, visible ? 1f : 0f, Time.DeltaTime / (visible ? ShowSeconds : HideSeconds));
        float eased = 1f - (1f - shown) * (1f - shown);
        Transform.LocalScale = new Vector3(eased);
    }
}
