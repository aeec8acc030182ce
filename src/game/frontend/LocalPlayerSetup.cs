using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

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
            [PlayerKeys.Head] = SettingsStore.GetInt(PlayerKeys.Head, 0),
            [PlayerKeys.Body] = SettingsStore.GetInt(PlayerKeys.Body, 0),
            [PlayerKeys.Color] = SettingsStore.GetInt(PlayerKeys.Color, 0),
            [PlayerKeys.SkinSet] = SettingsStore.GetInt(PlayerKeys.SkinSet, 0),
            [PlayerKeys.Exp] = EncryptedStore.GetInt("currExp", 0),
            [PlayerKeys.Team] = Rng.Range(0, 2),
            [PlayerKeys.IsRagdoll] = false,
            [PlayerKeys.HasJetpack] = false,
            [PlayerKeys.Shield] = false,
        });
    }
}
