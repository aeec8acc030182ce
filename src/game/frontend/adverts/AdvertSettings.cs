using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The advert and unlock settings in use (<see cref="Source"/>): until the settings and the version
/// file give their own, adverts are on and an unlock lasts 30 minutes.
/// </summary>
public static class AdvertSettings
{
    public const int DefaultSkinUnlockMinutes = 30;

    private static readonly HostLocal<IAdvertSettings> source = new(() => new Defaults());

    /// <summary>Where the values come from; the settings and version check put their reader here.</summary>
    public static IAdvertSettings Source { get => source.Value; set => source.Value = value; }

    /// <summary>Interstitials after matches: the player wants them and the version file allows them.</summary>
    public static bool InterstitialsOn => Source.ShowAds && Source.AdvertsAllowed;

    public static TimeSpan SkinUnlockLength => TimeSpan.FromMinutes(Source.SkinUnlockMinutes);

    private sealed class Defaults : IAdvertSettings
    {
        public bool ShowAds => true;

        public bool AdvertsAllowed => true;

        public int SkinUnlockMinutes => DefaultSkinUnlockMinutes;
    }
}
