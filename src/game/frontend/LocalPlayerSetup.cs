using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What the menu publishes about the local player before it joins a room: a team drawn when the
/// menu opens, then the avatar's resting state and the stored look. Outside a room the properties
/// stay with the client and travel with its join.
/// </summary>
public static class LocalPlayerSetup
{
    /// <summary>One of the two teams at random; the room's admin can still move the player.</summary>
    public static void DrawTeam() => Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = Rng.Range(0, 2) });

    /// <summary>The avatar state keys at rest (no ragdoll, jetpack or shield), then the stored look and experience.</summary>
    public static void PublishCharacter()
    {
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.IsRagdoll] = false,
            [PlayerKeys.HasJetpack] = false,
            [PlayerKeys.Shield] = false,
        });
        PublishLook();
    }

    /// <summary>The stored look and experience, for the lobby's and the match's characters.</summary>
    public static void PublishLook()
    {
        Network.LocalPlayer.SetCustomProperties(new PropertyTable
        {
            [PlayerKeys.SkinSet] = SettingsStore.GetInt(StoredKeys.SkinSet, 0),
            [PlayerKeys.Head] = SettingsStore.GetInt(StoredKeys.Head, 0),
            [PlayerKeys.Body] = SettingsStore.GetInt(StoredKeys.Body, 0),
            [PlayerKeys.Color] = SettingsStore.GetInt(StoredKeys.Color, 0),
            [PlayerKeys.Exp] = EncryptedStore.GetInt(StoredKeys.CurrentExp, 0),
        });
    }
}
