using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Match;

/// <summary>
/// Starts the tutorial from the menu: from its button, and on the first launch of the game until
/// the player has finished or left the tutorial once. Owns the flag that says a tutorial or testing
/// launch is under way; while it is set, kills and deaths are not recorded and blasts fire the
/// tutorial's targets.
/// </summary>
public sealed class TutorialLauncher : OfflineSceneLauncher
{
    public const string LaunchFailedMessage = "The tutorial could not be started, please try again.";

    private static readonly HostLocal<bool> isTutorial = new(() => false);
    private static readonly HostLocal<bool> firstLaunchRequested = new(() => false);

    /// <summary>True from a tutorial or testing launch until a menu scene starts again.</summary>
    public static bool IsTutorial { get => isTutorial.Value; set => isTutorial.Value = value; }

    /// <summary>Whether the player has finished or left the tutorial at least once.</summary>
    public static bool TutorialDone => SettingsStore.GetInt(StoredKeys.TutorialDone, 0) == 1;

    protected override string FailedMessage => LaunchFailedMessage;

    /// <summary>
    /// The first launch's tutorial: launched (under the tutorial overlay, fully shown at once) as
    /// soon as the menu's launcher runs, unless the player has finished or left it before. Safe to
    /// call while the menu scene is still being built. False when the tutorial is done already.
    /// </summary>
    public static bool LaunchTutorial()
    {
        if (TutorialDone) return false;
        firstLaunchRequested.Value = true;
        return true;
    }

    /// <summary>Remembers that the tutorial was finished or left, so the first launch does not start it again.</summary>
    public static void MarkDone()
    {
        SettingsStore.SetInt(StoredKeys.TutorialDone, 1);
        SettingsStore.Save();
    }

    /// <summary>The menu's tutorial button.</summary>
    public void OnTutorialButton() => Launch();

    protected override void LoadScene(MainMenuOverlayManager overlays) => overlays.LoadTutorialScene();

    protected override void Update()
    {
        base.Update();
        if (!firstLaunchRequested.Value) return;
        firstLaunchRequested.Value = false;
        Overlays?.TutorialOverlayScreen.StartWithThisScreen();
        Launch();
    }
}
