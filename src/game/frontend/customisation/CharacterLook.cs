using Ragfall.Engine.Storage;
using Ragfall.Game.Character;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Where a look lives: the stored choice ("skinSet", "head", "body", "color"), the last free look
/// (the same keys with "_lu") and a player's custom properties.
/// </summary>
public static class CharacterLook
{
    public const string LastFreeSuffix = "_lu";

    public static CharacterAttributes Load(string suffix = "") => new()
    {
        skinSet_Id = SettingsStore.GetInt(PlayerKeys.SkinSet + suffix, 0),
        head_Id = SettingsStore.GetInt(PlayerKeys.Head + suffix, 0),
        body_Id = SettingsStore.GetInt(PlayerKeys.Body + suffix, 0),
        color_Id = SettingsStore.GetInt(PlayerKeys.Color + suffix, 0),
    };

    public static void Store(CharacterAttributes look, string suffix = "")
    {
        SettingsStore.SetInt(PlayerKeys.SkinSet + suffix, look.skinSet_Id);
        SettingsStore.SetInt(PlayerKeys.Head + suffix, look.head_Id);
        SettingsStore.SetInt(PlayerKeys.Body + suffix, look.body_Id);
        SettingsStore.SetInt(PlayerKeys.Color + suffix, look.color_Id);
        SettingsStore.Save();
    }

    /// <summary>The look a player publishes; missing or non-integer values read as 0.</summary>
    public static CharacterAttributes FromProperties(IReadOnlyDictionary<string, object> properties) => new()
    {
        skinSet_Id = properties.GetInt(PlayerKeys.SkinSet),
        head_Id = properties.GetInt(PlayerKeys.Head),
        body_Id = properties.GetInt(PlayerKeys.Body),
        color_Id = properties.GetInt(PlayerKeys.Color),
    };
}
