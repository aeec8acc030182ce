using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>The player information screen: lifetime statistics, level, rank and experience bar from the encrypted store.</summary>
public sealed class PlayerInfoScreenFiller : Behaviour
{
    public ProgressionInfo_SO? progressionData;
    public Image? rankImage;
    public Text? levelAndRankName;
    public Text? currentExpVsTotalExp;
    public Image? expBarFiller;
    public Text? kills;
    public Text? deaths;
    public Text? matchesPlayed;
    public Text? nailedIt;

    protected override void OnEnable() => Fill();

    /// <summary>Reads the stored totals again, so the screen is current each time it opens.</summary>
    public void Fill()
    {
        InfoContainer.currentExp = EncryptedStore.GetInt("currExp");
        Set(kills, EncryptedStore.GetInt("totalKills").ToString());
        Set(deaths, EncryptedStore.GetInt("totalDeaths").ToString());
        Set(matchesPlayed, EncryptedStore.GetInt("totalPlayed").ToString());
        Set(nailedIt, EncryptedStore.GetInt("totalWon").ToString());
        if (progressionData is null) return;
        int exp = InfoContainer.currentExp;
        int level = progressionData.GetLevelByExp(exp);
        int remnant = progressionData.GetRemenantExp(exp);
        int required = progressionData.GetReqExpForLevel(level + 1);
        float share = new LevelReadout(rankImage, levelAndRankName, currentExpVsTotalExp).Show(progressionData, level, remnant, required);
        if (expBarFiller != null) expBarFiller.FillAmount = share;
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
