/*
 * Each time the screen is enabled, Fill copies the stored totals into the texts, then has
 * ProgressionData turn total experience into a level, the remnant within it and the experience
 * bar's share. Texts and pictures left unassigned are skipped.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Match;

/// <summary>The player information screen: lifetime statistics, level, rank and experience bar from the encrypted store.</summary>
public sealed class PlayerInfoScreenFiller : Behaviour
{
    public ProgressionInfo? ProgressionData;
    public Image? RankImage;
    public Text? LevelAndRankName;
    public Text? CurrentExpVsTotalExp;
    public Image? ExpBarFiller;
    public Text? Kills;
    public Text? Deaths;
    public Text? MatchesPlayed;
    public Text? NailedIt;

    protected override void OnEnable() => Fill();

    /// <summary>Reads the stored totals again, so the screen is current each time it opens.</summary>
    public void Fill()
    {
        // Set before the early return below, so the shared experience total is refreshed even
        // without ProgressionData.
        InfoContainer.CurrentExp = EncryptedStore.GetInt(StoredKeys.CurrentExp);
        Set(Kills, EncryptedStore.GetInt(StoredKeys.TotalKills).ToString());
        Set(Deaths, EncryptedStore.GetInt(StoredKeys.TotalDeaths).ToString());
        Set(MatchesPlayed, EncryptedStore.GetInt(StoredKeys.TotalPlayed).ToString());
        Set(NailedIt, EncryptedStore.GetInt(StoredKeys.TotalWon).ToString());
        if (ProgressionData is null) return;
        int exp = InfoContainer.CurrentExp;
        int level = ProgressionData.GetLevelByExp(exp);
        int remnant = ProgressionData.GetRemnantExp(exp);
        // The remnant counts towards the next level, hence level + 1: if levels 1 and 2 need 100
        // and 150, 120 experience gives level 1, remnant 20, required 150.
        int required = ProgressionData.GetReqExpForLevel(level + 1);
        float share = new LevelReadout(RankImage, LevelAndRankName, CurrentExpVsTotalExp).Show(ProgressionData, level, remnant, required);
        if (ExpBarFiller != null) ExpBarFiller.FillAmount = share;
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
