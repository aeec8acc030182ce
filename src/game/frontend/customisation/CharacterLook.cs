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

    public static CharacterAttributes Load(string suffix = "") => new()
    {
        SkinSetId = SettingsStore.GetInt(StoredKeys.SkinSet + suffix, 0),
        HeadId = SettingsStore.GetInt(StoredKeys.Head + suffix, 0),
        BodyId = SettingsStore.GetInt(StoredKeys.Body + suffix, 0),
        ColorId = SettingsStore.GetInt(StoredKeys.Color + suffix, 0),
    };

    public static void Store(CharacterAttributes look, string suffix = "")
    {
        SettingsStore.SetInt(StoredKeys.SkinSet + suffix, look.SkinSetId);
        SettingsStore.SetInt(StoredKeys.Head + suffix, look.HeadId);
        SettingsStore.SetInt(StoredKeys.Body + suffix, look.BodyId);
        SettingsStore.SetInt(StoredKeys.Color + suffix, look.ColorId);
        SettingsStore.Save();
    }

    /// <summary>The look a player publishes; missing or non-integer values read as 0.</summary>
    public static CharacterAttributes FromProperties(IReadOnlyDictionary<string, object> properties) => new()
    {
        SkinSetId = properties.GetInt(PlayerKeys.SkinSet),
        HeadId = properties.GetInt(PlayerKeys.Head),
        BodyId = properties.GetInt(PlayerKeys.Body),
        ColorId = properties.GetInt(PlayerKeys.Color),
    };
}
