using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Match;

/// <summary>Puts the leading team's plate first: the Red plate leads while the animator's "firstTeam" is 1.</summary>
public sealed class TeamPlateOrder : Behaviour
{
    public Animator? animator;
    public Transform? bluePlate;
    public Transform? redPlate;
    public float spacing = 130f;

    protected override void LateUpdate()
    {
        if (animator == null || bluePlate == null || redPlate == null) return;
        bool redFirst = animator.GetInteger(ScoreBoard.FirstTeamParameter) == 1;
        Place(redFirst ? redPlate : bluePlate, -spacing);
        Place(redFirst ? bluePlate : redPlate, spacing);
    }

    private static void Place(Transform plate, float x)
    {
        if (plate.GameObject.GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
