using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>The local player's lasting identity: the UID drawn on the first launch and the player name.</summary>
public static class PlayerIdentity
{
    public const int MaxUid = 999_999_998;

    /// <summary>Loads the UID into <see cref="InfoContainer.MyUID"/>, drawing and storing one on the first launch.</summary>
    public static int EnsureUid()
    {
        if (!SettingsStore.HasKey(StoredKeys.Uid))
        {
            SettingsStore.SetInt(StoredKeys.Uid, Rng.Range(0, MaxUid + 1));
            SettingsStore.Save();
        }
        InfoContainer.MyUID = SettingsStore.GetInt(StoredKeys.Uid, 0);
        return InfoContainer.MyUID;
    }

    public static string PlayerName => SettingsStore.GetString(StoredKeys.PlayerName, "Game");


    /// <summary>
    /// Who this install is to the realtime service. Not the UID: every room member sees that, and
    /// anyone could enter a room first under it and lock its player out. It is a hash of a secret
    /// drawn on first use and kept in the encrypted store, so only this install can present it.
    /// </summary>
    public static string ServiceUserId()
    {
        if (EncryptedStore.GetString(StoredKeys.ServiceSecret).Length == 0)
        {
            EncryptedStore.SetString(StoredKeys.ServiceSecret, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)));
            EncryptedStore.Save();
        }
        var secret = System.Text.Encoding.UTF8.GetBytes(EncryptedStore.GetString(StoredKeys.ServiceSecret));
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(secret).AsSpan(0, 16)).ToLowerInvariant();
    }
}
