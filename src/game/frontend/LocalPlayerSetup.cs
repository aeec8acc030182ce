using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>What the menu publishes about the local player before it joins a room.</summary>
public static class LocalPlayerSetup
{
    /// <summary>The nickname, the look from the stored choices, a random team and the avatar state keys.</summary>
    public static void PublishInitialProperties()
    {
        Network.NickName = PlayerIdentity.PlayerName;
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.Head] = SettingsStore.GetInt(StoredKeys.Head, 0),
            [PlayerKeys.Body] = SettingsStore.GetInt(StoredKeys.Body, 0),
            [PlayerKeys.Color] = SettingsStore.GetInt(StoredKeys.Color, 0),
            [PlayerKeys.SkinSet] = SettingsStore.GetInt(StoredKeys.SkinSet, 0),
            [PlayerKeys.Exp] = EncryptedStore.GetInt(StoredKeys.CurrentExp, 0),
            [PlayerKeys.Team] = Rng.Range(0, 2),
            [PlayerKeys.IsRagdoll] = false,
            [PlayerKeys.HasJetpack] = false,
            [PlayerKeys.Shield] = false,
        });
    }
}
