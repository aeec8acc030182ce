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
    public static bool waitForRankViewed { get => rankViewPending.Value; set => rankViewPending.Value = value; }

    public ProgressionInfo_SO? progressionData;
    public RankUpgradeWindow? rankUpgradeWindow;
    public float expCountInterval = 0.1f;
    public float progressBarShowUpTime = 3f;

    public GameObject? matchResultWindow;
    public GameObject? textStats;
    public GameObject? progressBarHolder;

    public Text? kills;
    public Text? deaths;
    public Text? score;
    public Text? matchCompleted;
    public Text? nailedIt;
    public Text? killsExp;
    public Text? scoreExp;
    public Text? matchCompletedExp;
    public Text? nailedItExp;
    public Text? totalExpEarned;
    public Text? levelAndRankName;
    public Text? currentExpVsTotalExp;
    public GameObject? scoreMultiplierTxt;
    public GameObject? nailedItMainTextObj;
    public Image? rankImage;
    public Image? expBarFiller;

    public int fill;
    public int totalFill = 1;
    public int currentRank;
    public float shouldFillAmt;
    public bool doingVisualCalc;

    /// <summary>Level reached so far by the count.</summary>
    public int CountedLevel { get; private set; }

    public void VisualiseResults()
    {
        var stats = InfoContainer.lastMatchStats;
        if (stats is null || progressionData is null) return;
        waitForRankViewed = false;
        ShowStatistics(stats);
        int level = progressionData.GetLevelByExp(InfoContainer.lastExp);
        int remnant = progressionData.GetRemenantExp(InfoContainer.lastExp);
        ShowLevel(level, remnant, progressionData.GetReqExpForLevel(level + 1));
        if (expBarFiller != null) expBarFiller.FillAmount = shouldFillAmt;
        StartCoroutine(ShowSequence());
    }

    protected override void Update()
    {
        if (!doingVisualCalc || expBarFiller == null) return;
        expBarFiller.FillAmount = Lerp(expBarFiller.FillAmount, shouldFillAmt, Time.DeltaTime * 20f);
    }

    private void ShowStatistics(MatchStats stats)
    {
        int scoreValue = stats.kills - stats.deaths;
        Set(kills, stats.kills.ToString());
        Set(deaths, stats.deaths.ToString());
        Set(score, scoreValue.ToString());
        scoreMultiplierTxt?.SetActive(scoreValue > 0);
        Set(killsExp, stats.kills > 0 ? Bonus(stats.kills * MatchStats.killsExpMultiplier) : "");
        Set(scoreExp, scoreValue > 0 ? Bonus(scoreValue * MatchStats.scoreExpMultiplier) : "");
        Set(matchCompleted, stats.completed ? "Yes" : "No");
        Set(matchCompletedExp, stats.completed ? Bonus(MatchStats.matchCompleteExp) : "");
        nailedItMainTextObj?.SetActive(stats.winner);
        if (stats.winner)
        {
            Set(nailedIt, "Yuss !");
            Set(nailedItExp, Bonus(MatchStats.matchWinExp));
        }
        Set(totalExpEarned, MatchStats.CalculateExpGained(stats).ToString());
    }

    private IEnumerator ShowSequence()
    {
        yield return new WaitForSeconds(0.25f);
        matchResultWindow?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        textStats?.SetActive(true);
        yield return new WaitForSeconds(progressBarShowUpTime);
        progressBarHolder?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        yield return Count();
    }

    private IEnumerator Count()
    {
        var data = progressionData!;
        doingVisualCalc = true;
        int gained = InfoContainer.currentExp - InfoContainer.lastExp;
        int level = data.GetLevelByExp(InfoContainer.lastExp);
        fill = data.GetRemenantExp(InfoContainer.lastExp);
        totalFill = Math.Max(1, data.GetReqExpForLevel(level + 1));
        currentRank = data.GetRankIndexAtLevel(level);
        while (gained > 0)
        {
            yield return new WaitForSeconds(expCountInterval);
            gained--;
            fill++;
            if (fill >= totalFill)
            {
                fill = 0;
                level++;
                totalFill = Math.Max(1, data.GetReqExpForLevel(level + 1));
                if (expBarFiller != null) expBarFiller.FillAmount = 0f;
                if (data.GetRankIndexAtLevel(level) > currentRank && rankUpgradeWindow != null)
                {
                    rankUpgradeWindow.SetData(level - 1, level);
                    rankUpgradeWindow.ShowWindow();
                    waitForRankViewed = true;
                    currentRank++;
                }
            }
            ShowLevel(level, fill, totalFill);
            while (waitForRankViewed) yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>The rank picture, "Level N, Rank", "exp : a / b" and the bar's target of one level.</summary>
    private void ShowLevel(int level, int remnant, int required)
    {
        CountedLevel = level;
        shouldFillAmt = new LevelReadout(rankImage, levelAndRankName, currentExpVsTotalExp).Show(progressionData!, level, remnant, required);
    }

    private static string Bonus(int exp) => "+ " + exp + " Exp";

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
