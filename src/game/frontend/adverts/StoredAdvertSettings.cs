using Ragfall.Engine.Storage;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The advert and unlock settings as the game keeps them: the player's switch in the settings
/// record, the version file's adverts line in the stored "adsSetting" and its unlock minutes from
/// this run's version check. An unlock length that is not a positive number of minutes reads as the default.
/// </summary>
public sealed class StoredAdvertSettings : IAdvertSettings
{
    public bool ShowAds => SettingsStoreRecord.Ensure().ShowAds;

    public bool AdvertsAllowed => SettingsStore.GetInt(StoredKeys.AdsSetting, 1) != 0;

    public int SkinUnlockMinutes => VersionManager.SkinUnlockMinutes > 0 ? VersionManager.SkinUnlockMinutes : AdvertSettings.DefaultSkinUnlockMinutes;
}
