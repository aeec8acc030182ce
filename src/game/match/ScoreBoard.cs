using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// One scoreboard (deathmatch or survival): its rows under <see cref="ListHolder"/>, whose child
/// order is the order shown, the heading, the two team plates with the team totals and the tie icon.
/// </summary>
public sealed class ScoreBoard
{
    /// <summary>The integer animator parameter that puts Red's plate first when it is 1.</summary>
    public const string FirstTeamParameter = "firstTeam";

    public GameObject? MainContainerObject;

    /// <summary>Template of a row: a background picture on its root and the texts as its children.</summary>
    public string RowTemplate = "";

    public Transform? ListHolder;
    public Text? ScoreBoardHeading;
    public GameObject? TeamNamesHolder;
    public Animator? TeamNameAnimator;
    public GameObject? TieIcon;
    public Text? ScoreT0;
    public Text? ScoreT1;

    public void Show(bool shown)
    {
        if (MainContainerObject != null) MainContainerObject.SetActive(shown);
    }
}
