using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The advert and unlock settings in use (<see cref="Source"/>): the stored ones unless a test
/// puts its own here.
/// </summary>
public static class AdvertSettings
{
    public const int DefaultSkinUnlockMinutes = 30;

    private static readonly HostLocal<IAdvertSettings> source = new(() => new StoredAdvertSettings());

    /// <summary>Where the values come from: the stored settings, or a test's own.</summary>
    public static IAdvertSettings Source { get => source.Value; set => source.Value = value; }

    /// <summary>Interstitials after matches: the player wants them and the version file allows them.</summary>
    public static bool InterstitialsOn => Source.ShowAds && Source.AdvertsAllowed;

    public static TimeSpan SkinUnlockLength => TimeSpan.FromMinutes(Source.SkinUnlockMinutes);
}
