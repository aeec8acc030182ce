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
    public GameObject? RankUpgradeWindowObject;
    public GameObject? MainContainerObject;
    public ProgressionInfo? ProgressionData;
    public Image? PrevRankImg;
    public Image? CurrRankImg;
    public Text? PrevRankName;
    public Text? CurrRankName;

    protected override void Awake()
    {
        MainContainerObject?.SetActive(false);
    }

    public void SetData(int prevLevel, int currLevel)
    {
        if (ProgressionData is null) return;
        Show(ProgressionData.GetRankDetailsAtLevel(prevLevel), PrevRankImg, PrevRankName);
        Show(ProgressionData.GetRankDetailsAtLevel(currLevel), CurrRankImg, CurrRankName);
    }

    public void ShowWindow()
    {
        RankUpgradeWindowObject?.SetActive(true);
        MainContainerObject?.SetActive(false);
        StartCoroutine(RevealContainer());
    }

    /// <summary>The OK button: close the window and let the results count continue.</summary>
    public void OkButton()
    {
        RankUpgradeWindowObject?.SetActive(false);
        MatchEndResultsVisualiser.WaitForRankViewed = false;
    }

    private IEnumerator RevealContainer()
    {
        yield return new WaitForSeconds(0.5f);
        MainContainerObject?.SetActive(true);
    }

    private static void Show(RankAssigner rank, Image? picture, Text? name)
    {
        if (picture != null) picture.Sprite = rank.Simple;
        if (name != null) name.Value = rank.RankName;
    }
}
