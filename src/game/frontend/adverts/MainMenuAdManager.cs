using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>
/// One interstitial when the menu comes back from a match, if the settings and the version file
/// allow adverts. <see cref="ShownAd"/> is set when the run starts and cleared when the local
/// player's avatar is spawned in a real match (not the tutorial or testing scene), so the first
/// menu of a run, and the menu after the tutorial, show none.
/// </summary>
public sealed class MainMenuAdManager : Behaviour
{
    private static readonly HostLocal<bool> shownAd = new(() => true);

    public static bool ShownAd { get => shownAd.Value; set => shownAd.Value = value; }

    protected override void Start()
    {
        if (ShownAd) return;
        ShownAd = true;
        if (!AdvertSettings.InterstitialsOn) return;
        MonetizationManager.Instance?.ShowAndLoadNext();
        Log.Info("Showing Ad !");
    }
}
