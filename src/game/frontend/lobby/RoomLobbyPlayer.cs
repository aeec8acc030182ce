/*
 * Sets the in-air value on the first child's animator to 1 at the start and, on each trigger
 * contact, fires the land trigger and sets that value to 2.
 */
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>A lobby character: falls until it touches the stage, then lands.</summary>
public sealed class RoomLobbyPlayer : Behaviour
{
    public const string LandTrigger = "land";

    private Animator? animator;

    protected override void Start()
    {
        // With no child, or no Animator on it, this stays null and contacts are ignored.
        animator = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (animator != null) animator.SetInteger(CharacterAnimatorParameters.InAirHash, 1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (animator == null) return;
        animator.SetTrigger(LandTrigger);
        animator.SetInteger(CharacterAnimatorParameters.InAirHash, 2);
    }
}
