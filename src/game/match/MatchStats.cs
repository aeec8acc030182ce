using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Match;

/// <summary>The statistics of one finished match, carried from the map into the menu.</summary>
public sealed class MatchStats
{
    public const int KillsExpMultiplier = 5;
    public const int ScoreExpMultiplier = 10;
    public const int MatchCompleteExp = 50;
    public const int MatchWinExp = 100;


    public int Kills;
    public int Deaths;

    /// <summary>The player played the match from its beginning (not a late joiner).</summary>
    public bool Completed;

    /// <summary>More than one player record was in the room and the local player ranked first.</summary>
    public bool Winner;

    /// <summary>
    /// Names this match among all the player's matches (room and start time), so that saving it a
    /// second time, even after a restart, changes nothing. Empty when the match has no identity.
    /// </summary>
    public string MatchId = "";

    /// <summary>
    /// The disk refused the save. The new totals stay in the open store, which writes them at its
    /// next save (the next match's, or when the game closes), and the results screen says so.
    /// </summary>
    public bool SaveFailed;

    /// <summary>The experience a match earns: kills, a positive score, completion and the win.</summary>
    public static int CalculateExpGained(MatchStats matchStats)
    {
        int kills = Math.Max(0, matchStats.Kills);
        int deaths = Math.Max(0, matchStats.Deaths);
        long exp = (long)kills * KillsExpMultiplier;
        if (kills > deaths) exp += (long)(kills - deaths) * ScoreExpMultiplier;
        if (matchStats.Completed) exp += MatchCompleteExp;
        if (matchStats.Winner) exp += MatchWinExp;
        return (int)Math.Clamp(exp, 0, int.MaxValue);
    }

    /// <summary>
    /// Adds the match to the lifetime statistics and experience in the encrypted store and hands
    /// the results to the menu. All six totals go out in one atomic save, so a crash leaves either
    /// the old or the new totals; a match already saved is not counted again. A save the disk
    /// refuses is marked on the match (<see cref="SaveFailed"/>) and kept for the next save.
    /// </summary>
    public static void SaveMatchProgress(MatchStats matchStats)
    {
        if (matchStats.MatchId.Length > 0 && EncryptedStore.GetString(StoredKeys.LastSavedMatch) == matchStats.MatchId)
        {
            Log.Info("Match progress already saved : " + matchStats.MatchId);
            return;
        }
        int gained = CalculateExpGained(matchStats);
        EncryptedStore.SetInt(StoredKeys.TotalKills, SaturatingAdd(EncryptedStore.GetInt(StoredKeys.TotalKills), Math.Max(0, matchStats.Kills)));
        EncryptedStore.SetInt(StoredKeys.TotalDeaths, SaturatingAdd(EncryptedStore.GetInt(StoredKeys.TotalDeaths), Math.Max(0, matchStats.Deaths)));
        EncryptedStore.SetInt(StoredKeys.TotalPlayed, SaturatingAdd(EncryptedStore.GetInt(StoredKeys.TotalPlayed), 1));
        if (matchStats.Winner) EncryptedStore.SetInt(StoredKeys.TotalWon, SaturatingAdd(EncryptedStore.GetInt(StoredKeys.TotalWon), 1));
        int exp = EncryptedStore.GetInt(StoredKeys.CurrentExp);
        int after = SaturatingAdd(exp, gained);
        EncryptedStore.SetInt(StoredKeys.LastExp, exp);
        InfoContainer.LastMatchStats = matchStats;
        InfoContainer.LastExp = exp;
        InfoContainer.CurrentExp = after;
        Log.Info("Exp Gained : " + gained);
        Log.Info("Curr Exp : " + after);
        EncryptedStore.SetInt(StoredKeys.CurrentExp, after);
        if (matchStats.MatchId.Length > 0) EncryptedStore.SetString(StoredKeys.LastSavedMatch, matchStats.MatchId);
        matchStats.SaveFailed = !EncryptedStore.Save();
    }

    private static int SaturatingAdd(int total, int amount) => (int)Math.Min((long)Math.Max(0, total) + amount, int.MaxValue);
}
