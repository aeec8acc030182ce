using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;
using Ragfall.Protocol.Identity;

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
    /// Who this install is to the realtime service. Not the UID: every room member sees that. It is
    /// a key pair drawn on first use and kept in the encrypted store; the service takes the hash of
    /// the public key as the user id once the client has signed its challenge, so nobody else can
    /// present this install's id. A stored key that does not read is replaced.
    /// </summary>
    public static ServiceIdentity ForService()
    {
        string stored = EncryptedStore.GetString(StoredKeys.ServiceKey);
        var key = new byte[stored.Length];
        if (Convert.TryFromBase64String(stored, key, out int length) && ServiceIdentity.FromPrivateKey(key[..length]) is { } kept) return kept;
        var made = ServiceIdentity.Create();
        EncryptedStore.SetString(StoredKeys.ServiceKey, Convert.ToBase64String(made.ExportPrivateKey()));
        EncryptedStore.Save();
        return made;
    }
}
