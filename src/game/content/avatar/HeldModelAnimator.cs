using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The appearing and hiding of a held model by its own animator's "isVisible": it grows into
/// the hand when made and shrinks away once "isVisible" turns false, just before it is removed.
/// </summary>
public sealed class HeldModelAnimator : Behaviour
{
    public const float ShowSeconds = 0.12f;
    public const float HideSeconds = 0.25f;

    private Animator? animator;
    private float shown;

    /// <summary>Gives a model the animator with "isVisible" and this driver.</summary>
    public static void AddTo(GameObject model)
    {
        var modelAnimator = model.AddComponent<Animator>();
        modelAnimator.AddParameter(CharacterAnimationManager.IsVisibleParameter, AnimatorParameterType.Bool, 1f);
        model.AddComponent<HeldModelAnimator>();
        model.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        bool visible = animator == null || animator.GetBool(CharacterAnimationManager.IsVisibleParameter);
        shown = Angles.MoveTowards(shown, visible ? 1f : 0f, Time.DeltaTime / (visible ? ShowSeconds : HideSeconds));
        float eased = 1f - (1f - shown) * (1f - shown);
        Transform.LocalScale = new Vector3(eased);
    }
}
