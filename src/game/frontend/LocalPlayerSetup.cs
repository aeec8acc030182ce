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
        PublishLook();
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.Team] = Rng.Range(0, 2),
            [PlayerKeys.IsRagdoll] = false,
            [PlayerKeys.HasJetpack] = false,
            [PlayerKeys.Shield] = false,
        });
    }

    /// <summary>The stored look and the experience, in one update, for the lobby's and the match's characters.</summary>
    public static void PublishLook()
    {
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.SkinSet] = SettingsStore.GetInt(PlayerKeys.SkinSet, 0),
            [PlayerKeys.Head] = SettingsStore.GetInt(PlayerKeys.Head, 0),
            [PlayerKeys.Body] = SettingsStore.GetInt(PlayerKeys.Body, 0),
            [PlayerKeys.Color] = SettingsStore.GetInt(PlayerKeys.Color, 0),
            [PlayerKeys.Exp] = EncryptedStore.GetInt("currExp", 0),
        });
    }
}
