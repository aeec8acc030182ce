using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// The local player's lives in a survival match, from their own score record, on the HUD; hidden
/// in matches without lives.
/// </summary>
public sealed class LivesReadout : Behaviour
{
    public Text? Label;

    /// <summary>The frame round the label, shown only in matches with lives.</summary>
    public GameObject? Frame;

    private int shownLives = int.MinValue;

    protected override void Update()
    {
        bool hasLives = InGameTimeManager.Instance is { MatchHaveLives: true, MatchHasBegan: true };
        if (Frame != null && Frame.ActiveSelf != hasLives) Frame.SetActive(hasLives);
        if (!hasLives || Label == null) return;
        int lives = ScoreTracker.GetPlayerInfoByUID(InfoContainer.MyUID)?.Lives ?? ScoreTracker.GetInitialLives();
        if (lives == shownLives) return;
        shownLives = lives;
        Label.Value = Text(lives);
    }

    public static string Text(int lives) => lives == 1 ? "1 LIFE LEFT" : $"{Math.Max(0, lives)} LIVES LEFT";
}
