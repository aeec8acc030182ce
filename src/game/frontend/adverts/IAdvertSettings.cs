namespace Ragfall.Game.Frontend;

/// <summary>
/// What the adverts and the skin unlock read from the player's settings and the version file;
/// <see cref="AdvertSettings"/> hands out the one in use.
/// </summary>
public interface IAdvertSettings
{
    /// <summary>The player's switch for adverts after matches (on unless the player turned it off).</summary>
    bool ShowAds { get; }

    /// <summary>The version file's adverts line: false when it is 0, which takes adverts out of the game.</summary>
    bool AdvertsAllowed { get; }

    /// <summary>How long an unlocked skin lasts, in minutes: the version file's unlock line, 30 until it is read.</summary>
    int SkinUnlockMinutes { get; }
}
