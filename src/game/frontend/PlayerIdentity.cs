using Ragfall.Engine;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>The local player's lasting identity: the UID drawn on the first launch and the player name.</summary>
public static class PlayerIdentity
{
    public const string UidKey = "UID";
    public const string PlayerNameKey = "PlayerName";
    public const int MaxUid = 999_999_998;

    /// <summary>Loads the UID into <see cref="InfoContainer.MyUID"/>, drawing and storing one on the first launch.</summary>
    public static int EnsureUid()
    {
        if (!SettingsStore.HasKey(UidKey))
        {
            SettingsStore.SetInt(UidKey, Rng.Range(0, MaxUid + 1));
            SettingsStore.Save();
        }
        InfoContainer.MyUID = SettingsStore.GetInt(UidKey, 0);
        return InfoContainer.MyUID;
    }

    public static string PlayerName => SettingsStore.GetString(PlayerNameKey, "Game");
}
