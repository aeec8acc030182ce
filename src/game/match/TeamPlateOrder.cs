/*
 * Every late update reads the leading team from the animator and places the two plates at mirrored
 * horizontal offsets.
 */
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Match;

/// <summary>Puts the leading team's plate first: the Red plate leads while the animator's "firstTeam" is 1.</summary>
public sealed class TeamPlateOrder : Behaviour
{
    public Animator? Animator;
    public Transform? BluePlate;
    public Transform? RedPlate;
    public float Spacing = 130f;

    protected override void LateUpdate()
    {
        if (Animator == null || BluePlate == null || RedPlate == null) return;
        // Any value other than 1 puts Blue first, so with Spacing 130 Blue sits at -130 and Red at
        // 130.
        bool redFirst = Animator.GetInteger(ScoreBoard.FirstTeamParameter) == 1;
        Place(redFirst ? RedPlate : BluePlate, -Spacing);
        Place(redFirst ? BluePlate : RedPlate, Spacing);
    }

    private static void Place(Transform plate, float x)
    {
        // Only X is replaced, so the plate keeps its Y; without a RectTransform it stays put.
        if (plate.GameObject.GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
