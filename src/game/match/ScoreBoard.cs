using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// One scoreboard (deathmatch or survival): its rows under <see cref="listHolder"/>, whose child
/// order is the order shown, the heading, the two team plates with the team totals and the tie icon.
/// </summary>
public sealed class ScoreBoard
{
    /// <summary>The integer animator parameter that puts Red's plate first when it is 1.</summary>
    public const string FirstTeamParameter = "firstTeam";

    public GameObject? mainContainerObject;

    /// <summary>Template of a row: a background picture on its root and the texts as its children.</summary>
    public string rowTemplate = "";

    public Transform? listHolder;
    public Text? ScoreBoardHeading;
    public GameObject? TeamNamesHolder;
    public Animator? TeamNameAnimator;
    public GameObject? tieIcon;
    public Text? score_t0;
    public Text? score_t1;

    public void Show(bool shown)
    {
        if (mainContainerObject != null) mainContainerObject.SetActive(shown);
    }
}
