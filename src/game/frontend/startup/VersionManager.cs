using System.Collections;
using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The version check of every menu start: downloads the version file, keeps its adverts setting
/// and unlock minutes, and once the client is connected tells the player of a newer version,
/// blocks an expired one and warns when the service is near its capacity. A file that is missing,
/// unreadable or slower than <see cref="GiveUpSeconds"/> never holds the menu up: the player is
/// told the version could not be checked and plays on.
/// </summary>
public sealed class VersionManager : Behaviour
{
    public const string FailedNotice = "Failed to verify the game version, please check your internet connection !";
    public const string ExpiredNotice = "Sorry, but this is an old version of this game. Please update your game to play !";
    public const string NewVersionNotice = "A new version of this game is available. If you don't update the game you will see fewer players online those who are using the same version. This version will expire in ";
    public const string DaysSuffix = " days !";

    /// <summary>How long (host seconds) the download may take before the check gives up.</summary>
    public const float GiveUpSeconds = 5f;

    /// <summary>Share of <see cref="MaxCcu"/> above which the crowd warning shows.</summary>
    public const float CrowdShare = 0.8f;

    private static readonly HostLocal<VersionManager?> current = new(() => null);
    private static readonly HostLocal<RunValues> run = new(() => new RunValues());

    public static VersionManager? Instance { get => current.Value; private set => current.Value = value; }

    /// <summary>The service's most concurrent players, from the last file read this run.</summary>
    public static int MaxCcu { get => run.Value.MaxCcu; private set => run.Value.MaxCcu = value; }

    /// <summary>How long a skin unlocked by adverts stays unlocked, from the last file read this run.</summary>
    public static int SkinUnlockMinutes { get => run.Value.SkinUnlockMinutes; private set => run.Value.SkinUnlockMinutes = value; }

    public string VersionUrl = "";
    public string RunningVersion = GameVersion.App;
    public OkWindow? OkWindow;
    public WhatsNewWindow? WhatsNewWindow;
    public Text? VersionTxt;
    public MainMenuEvents? MainMenuEvents;

    public VersionFile? File { get; private set; }

    /// <summary>True once the check has ended, whatever its outcome.</summary>
    public bool Checked { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (VersionTxt != null) VersionTxt.Value = "version : " + RunningVersion;
    }

    protected override void Start()
    {
        if (VersionUrl.Length > 0) CheckGameVersion();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Downloads the version file again and evaluates it.</summary>
    public void CheckGameVersion()
    {
        Checked = false;
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        var request = WebRequest.Get(VersionUrl, GiveUpSeconds);
        float giveUpAt = Time.UnscaledTime + GiveUpSeconds;
        while (!request.IsDone && Time.UnscaledTime < giveUpAt) yield return null;
        if (!request.IsDone) request.Abort();
        var file = request.Succeeded ? VersionFile.Parse(request.Text) : null;
        if (file is null)
        {
            Log.Info("Version file: " + (request.Error ?? (request.IsDone ? "unusable" : "no answer in time")));
            Checked = true;
            ShowMessage(FailedNotice);
            yield break;
        }
        File = file;
        MaxCcu = file.MaxCcu;
        SkinUnlockMinutes = file.SkinUnlockMinutes;
        SettingsStore.SetInt(StoredKeys.AdsSetting, file.AdsSetting);
        SettingsStore.Save();
        SettingsManager.Instance?.UpdateAdsSettingVisibility();
        while (!Network.IsConnectedAndReady) yield return new WaitForSeconds(0.1f);
        GotFileSuccessfully(file);
    }

    private void GotFileSuccessfully(VersionFile file)
    {
        Log.Info("Got File !");
        Checked = true;
        if (AppVersion.TryParse(RunningVersion, out var running) && file.LatestAppVersion.CompareTo(running) > 0)
        {
            var now = GameObject.Host.UtcNow().LocalDateTime;
            if (file.IsExpiredAt(now)) Ask(ExpiredNotice, "Exit", ExitGame, "Update", GoToUpdateUrl);
            else Ask(NewVersionNotice + file.DaysLeftAt(now).ToString(CultureInfo.InvariantCulture) + DaysSuffix, "Cancel", () => OkWindow?.HideWindow(), "Update", GoToUpdateUrl);
        }
        if (!MainMenuConnect.ShowedServerProblems && file.MaxCcu > 0 && Network.CountOfPlayers > CrowdShare * file.MaxCcu)
        {
            MainMenuConnect.ShowedServerProblems = true;
            MainMenuEvents?.ShowServerProblems();
        }
    }

    public bool IsVersionExpired() => File is { } file && file.IsExpiredAt(GameObject.Host.UtcNow().LocalDateTime);

    /// <summary>Opens the update page in the browser (http and https only), then refreshes the menu, which checks again.</summary>
    public void GoToUpdateUrl()
    {
        if (File is { } file) SystemBrowser.Open(file.UpdateUrl);
        MainMenuEvents?.Refresh();
    }

    /// <summary>Shows the what's-new panel two seconds from now.</summary>
    public void ShowWhatsNew() => Invoke(() => WhatsNewWindow?.ShowWindow(), 2f);

    private void ExitGame()
    {
        Log.Info("Quitting application !");
        GameObject.Host.Quit();
    }

    private void ShowMessage(string text)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
    }

    private void Ask(string text, string first, Action onFirst, string second, Action onSecond)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
        OkWindow.Button1?.OnClick.AddListener(onFirst);
        OkWindow.Button2?.OnClick.AddListener(onSecond);
        OkWindow.EnableOtherButtons(first, second);
    }

    private sealed class RunValues
    {
        public int MaxCcu;
        public int SkinUnlockMinutes = 30;
    }
}
