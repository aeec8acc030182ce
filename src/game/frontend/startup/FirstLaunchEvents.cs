using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's first-launch and once-per-run events. On the first launch of an install the player
/// gets a UID, a random first look and the tutorial; an install
/// that a version before this one has run (it has a UID or a made character) keeps what it has.
/// It must wake before the connection, which draws a UID when there is none. Once per run the
/// stored UID becomes the local player's; when the menu starts, an update shows what's new.
/// </summary>
public sealed class FirstLaunchEvents : Behaviour
{
    private static readonly HostLocal<bool> initialEventsSet = new(() => false);

    public static bool InitialEventsSet { get => initialEventsSet.Value; private set => initialEventsSet.Value = value; }

    public string RunningVersion = GameVersion.App;
    public MainMenuOverlayManager? Overlays;
    public VersionManager? VersionManager;

    /// <summary>Whether this menu start was the install's first launch.</summary>
    public bool WasFirstLaunch { get; private set; }

    protected override void Awake()
    {
        if (SettingsStore.GetInt(StoredKeys.FirstLaunch, 0) == 0)
        {
            SettingsStore.SetInt(StoredKeys.FirstLaunch, 1);
            OneTimeEvents();
            SettingsStore.Save();
        }
        if (!InitialEventsSet)
        {
            InitialEvents();
            InitialEventsSet = true;
        }
    }

    protected override void Start() => CheckWhatsNew();

    public void OneTimeEvents()
    {
        bool newInstall = !SettingsStore.HasKey(StoredKeys.Uid) && SettingsStore.GetInt(StoredKeys.MadeCharacter, 0) == 0;
        WasFirstLaunch = newInstall;
        if (!newInstall) return;
        SetUniqueId();
        if (!SettingsStore.HasKey(StoredKeys.SkinSet)) SetFirstAppearance();
        // A new player is walked through the tutorial first, once (finishing or leaving it ends that),
        // unless the command line asked for a match.
        if (!DirectMatchLauncher.IsPending) TutorialLauncher.LaunchTutorial();
    }

    public static void SetUniqueId() => SettingsStore.SetInt(StoredKeys.Uid, Rng.Range(0, PlayerIdentity.MaxUid + 1));

    public static void SetFirstAppearance()
    {
        int[] heads = [0, 4, 5];
        int[] colors = [0, 1, 2, 3, 5, 6];
        SettingsStore.SetInt(StoredKeys.SkinSet, 0);
        SettingsStore.SetInt(StoredKeys.Head, heads[Rng.Range(0, heads.Length)]);
        SettingsStore.SetInt(StoredKeys.Body, Rng.Range(0, 5));
        SettingsStore.SetInt(StoredKeys.Color, colors[Rng.Range(0, colors.Length)]);
    }

    public static void InitialEvents() => InfoContainer.MyUID = SettingsStore.GetInt(StoredKeys.Uid, -1);

    /// <summary>The first run of a version after another shows what's new; the first install does not.</summary>
    public void CheckWhatsNew()
    {
        string last = SettingsStore.GetString(StoredKeys.ThisVersion, "null");
        if (last == RunningVersion) return;
        if (last != "null") VersionManager?.ShowWhatsNew();
        SettingsStore.SetString(StoredKeys.ThisVersion, RunningVersion);
        SettingsStore.Save();
    }
}
