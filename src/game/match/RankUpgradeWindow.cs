using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// The window that announces a new rank during the results count: the previous and the new rank
/// side by side. Its OK button lets the count go on.
/// </summary>
public sealed class RankUpgradeWindow : Behaviour
{
    public GameObject? rankUpgradeWindowObject;
    public GameObject? mainContainerObject;
    public ProgressionInfo_SO? progressionData;
    public Image? prevRankImg;
    public Image? currRankImg;
    public Text? prevRankName;
    public Text? currRankName;

    protected override void Awake()
    {
        mainContainerObject?.SetActive(false);
    }

    public void SetData(int prevLevel, int currLevel)
    {
        if (progressionData is null) return;
        Show(progressionData.GetRankDetailsAtLevel(prevLevel), prevRankImg, prevRankName);
        Show(progressionData.GetRankDetailsAtLevel(currLevel), currRankImg, currRankName);
    }

    public void ShowWindow()
    {
        rankUpgradeWindowObject?.SetActive(true);
        mainContainerObject?.SetActive(false);
        StartCoroutine(RevealContainer());
    }

    /// <summary>The OK button: close the window and let the results count continue.</summary>
    public void OkButton()
    {
        rankUpgradeWindowObject?.SetActive(false);
        MatchEndResultsVisualiser.waitForRankViewed = false;
    }

    private IEnumerator RevealContainer()
    {
        yield return new WaitForSeconds(0.5f);
        mainContainerObject?.SetActive(true);
    }

    private static void Show(RankAssigner rank, Image? picture, Text? name)
    {
        if (picture != null) picture.Sprite = rank.simple;
        if (name != null) name.Value = rank.rankName;
    }
}
