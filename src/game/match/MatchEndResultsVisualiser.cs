using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// The results screen that plays when the menu starts after a match ended normally: the match's
/// figures with their experience bonuses, then the experience bar counting the gained points one by
/// one, raising the level and pausing on the rank-up window at each new rank. The stored totals
/// were saved at game over; this only shows them.
/// </summary>
public sealed class MatchEndResultsVisualiser : Behaviour
{
    private static readonly HostLocal<bool> rankViewPending = new(() => false);

    /// <summary>Set while the rank-up window waits for its OK; the count holds meanwhile.</summary>
    public static bool WaitForRankViewed { get => rankViewPending.Value; set => rankViewPending.Value = value; }

    public ProgressionInfo? ProgressionData;
    public RankUpgradeWindow? RankUpgradeWindow;
    public float ExpCountInterval = 0.1f;
    public float ProgressBarShowUpTime = 3f;

    public GameObject? MatchResultWindow;
    public GameObject? TextStats;
    public GameObject? ProgressBarHolder;

    public Text? Kills;
    public Text? Deaths;
    public Text? Score;
    public Text? MatchCompleted;
    public Text? NailedIt;
    public Text? KillsExp;
    public Text? ScoreExp;
    public Text? MatchCompletedExp;
    public Text? NailedItExp;
    public Text? TotalExpEarned;

    /// <summary>Shown only when the match's progress could not be written to the disk.</summary>
    public Text? SaveFailedNotice;
    public Text? LevelAndRankName;
    public Text? CurrentExpVsTotalExp;
    public GameObject? ScoreMultiplierTxt;
    public GameObject? NailedItMainTextObj;
    public Image? RankImage;
    public Image? ExpBarFiller;

    public int Fill;
    public int TotalFill = 1;
    public int CurrentRank;
    public float ShouldFillAmt;
    public bool DoingVisualCalc;

    /// <summary>Level reached so far by the count.</summary>
    public int CountedLevel { get; private set; }

    /// <summary>The results are on the screen, or about to be, until the player closes them.</summary>
    public bool ResultsOnScreen => resultsPlayed && (!windowOpened || MatchResultWindow is not { } window || window.ActiveInHierarchy);

    private bool resultsPlayed;
    private bool windowOpened;

    public void VisualiseResults()
    {
        var stats = InfoContainer.LastMatchStats;
        if (stats is null || ProgressionData is null) return;
        resultsPlayed = true;
        WaitForRankViewed = false;
        ShowStatistics(stats);
        int level = ProgressionData.GetLevelByExp(InfoContainer.LastExp);
        int remnant = ProgressionData.GetRemnantExp(InfoContainer.LastExp);
        ShowLevel(level, remnant, ProgressionData.GetReqExpForLevel(level + 1));
        if (ExpBarFiller != null) ExpBarFiller.FillAmount = ShouldFillAmt;
        StartCoroutine(ShowSequence());
    }

    protected override void Update()
    {
        if (!DoingVisualCalc || ExpBarFiller == null) return;
        ExpBarFiller.FillAmount = Lerp(ExpBarFiller.FillAmount, ShouldFillAmt, Time.DeltaTime * 20f);
    }

    private void ShowStatistics(MatchStats stats)
    {
        int scoreValue = stats.Kills - stats.Deaths;
        Set(Kills, stats.Kills.ToString());
        Set(Deaths, stats.Deaths.ToString());
        Set(Score, scoreValue.ToString());
        ScoreMultiplierTxt?.SetActive(scoreValue > 0);
        Set(KillsExp, stats.Kills > 0 ? Bonus(stats.Kills * MatchStats.KillsExpMultiplier) : "");
        Set(ScoreExp, scoreValue > 0 ? Bonus(scoreValue * MatchStats.ScoreExpMultiplier) : "");
        Set(MatchCompleted, stats.Completed ? "Yes" : "No");
        Set(MatchCompletedExp, stats.Completed ? Bonus(MatchStats.MatchCompleteExp) : "");
        NailedItMainTextObj?.SetActive(stats.Winner);
        if (stats.Winner)
        {
            Set(NailedIt, "Yuss !");
            Set(NailedItExp, Bonus(MatchStats.MatchWinExp));
        }
        Set(TotalExpEarned, MatchStats.CalculateExpGained(stats).ToString());
        Set(SaveFailedNotice, stats.SaveFailed ? SaveFailedMessage : "");
        SaveFailedNotice?.GameObject.SetActive(stats.SaveFailed);
    }

    public const string SaveFailedMessage = "Your progress could not be saved (is the disk full?). The game tries again at the next save.";

    private IEnumerator ShowSequence()
    {
        yield return new WaitForSeconds(0.25f);
        MatchResultWindow?.SetActive(true);
        windowOpened = true;
        yield return new WaitForSeconds(0.2f);
        TextStats?.SetActive(true);
        yield return new WaitForSeconds(ProgressBarShowUpTime);
        ProgressBarHolder?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        yield return Count();
    }

    private IEnumerator Count()
    {
        var data = ProgressionData!;
        DoingVisualCalc = true;
        int gained = InfoContainer.CurrentExp - InfoContainer.LastExp;
        int level = data.GetLevelByExp(InfoContainer.LastExp);
        Fill = data.GetRemnantExp(InfoContainer.LastExp);
        TotalFill = Math.Max(1, data.GetReqExpForLevel(level + 1));
        CurrentRank = data.GetRankIndexAtLevel(level);
        while (gained > 0)
        {
            yield return new WaitForSeconds(ExpCountInterval);
            gained--;
            Fill++;
            if (Fill >= TotalFill)
            {
                Fill = 0;
                level++;
                TotalFill = Math.Max(1, data.GetReqExpForLevel(level + 1));
                if (ExpBarFiller != null) ExpBarFiller.FillAmount = 0f;
                if (data.GetRankIndexAtLevel(level) > CurrentRank && RankUpgradeWindow != null)
                {
                    RankUpgradeWindow.SetData(level - 1, level);
                    RankUpgradeWindow.ShowWindow();
                    WaitForRankViewed = true;
                    CurrentRank++;
                }
            }
            ShowLevel(level, Fill, TotalFill);
            while (WaitForRankViewed) yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>The rank picture, "Level N, Rank", "exp : a / b" and the bar's target of one level.</summary>
    private void ShowLevel(int level, int remnant, int required)
    {
        CountedLevel = level;
        ShouldFillAmt = new LevelReadout(RankImage, LevelAndRankName, CurrentExpVsTotalExp).Show(ProgressionData!, level, remnant, required);
    }

    private static string Bonus(int exp) => "+ " + exp + " Exp";

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
