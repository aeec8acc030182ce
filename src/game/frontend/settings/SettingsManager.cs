using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's settings screen: shows the run's settings record in its widgets, and each change
/// writes its field, takes effect at once and is stored, so it survives a restart. The adverts
/// switch pleads before it turns adverts off on the Others page, and is hidden when the version
/// file says adverts are off.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const string AdsPlea = "Online servers aren't free !\nThe developer has to pay for them. Please support the developer by keeping the ads turned on.";
    public const string TurnAdsOffAnswer = "No, turn\nthem off :'(";
    public const string KeepAdsAnswer = "Sure, I am a cool guy :)";

    private static readonly HostLocal<SettingsManager?> current = new(() => null);

    public static SettingsManager? Instance { get => current.Value; private set => current.Value = value; }

    /// <summary>The run's settings record (<see cref="SettingsStoreRecord.Current"/>).</summary>
    public static GameSettings? CurrentSettings => SettingsStoreRecord.Current;

    public Slider? SensitivitySlider;
    public Slider? MusicSlider;
    public Slider? SfxSlider;
    public Dropdown? FpsDropdown;
    public Toggle? ToggleDynamicShadows;
    public Toggle? ToggleDynamicLights;
    public Toggle? ToggleObjectsReflections;
    public Toggle? ToggleEnvironmentReflections;
    public Toggle? ToggleObjectBlobShadows;
    public Toggle? ToggleShowFps;
    public Toggle? ToggleOnlinePlayerCount;
    public Toggle? ToggleShowAds;
    public Toggle? ToggleBloom;
    public Dropdown? RenderScaleDropdown;
    public Toggle? ToggleFullscreen;
    public Dropdown? WindowSizeDropdown;
    public Toggle? ToggleInvertLook;
    public Toggle? ToggleShowOnScreenControls;
    public SettingsPagesHandler? SettingsPagesHandler;
    public OkWindow? OkWindow;
    public MainMenuEvents? MainMenuEvents;

    /// <summary>Render scales offered; 0 lets the machine choose.</summary>
    public static readonly IReadOnlyList<(float Scale, string Label)> RenderScales = [(0f, "Automatic"), (0.5f, "50 %"), (0.75f, "75 %"), (1f, "100 %")];

    /// <summary>Window sizes offered, besides the one stored when it is none of them.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private GameSettings Settings => SettingsStoreRecord.Ensure();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        SettingsStoreRecord.Ensure();
        ApplyApplicableSettings();
        ShowSettings();
        SettingsPagesHandler?.SetPage(SettingsPagesHandler.GeneralPage);
        UpdateAdsSettingVisibility();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets every widget from the record, without reacting to it.</summary>
    public void ShowSettings()
    {
        var s = Settings;
        SetSlider(SensitivitySlider, s.Sensitivity);
        SetSlider(MusicSlider, s.Music);
        SetSlider(SfxSlider, s.Sfx);
        FpsDropdown?.SetValueWithoutNotify(s.FpsIndex);
        ToggleDynamicShadows?.SetIsOnWithoutNotify(s.DynamicShadows);
        ToggleDynamicLights?.SetIsOnWithoutNotify(s.DynamicLights);
        ToggleObjectsReflections?.SetIsOnWithoutNotify(s.ObjectsReflections);
        ToggleEnvironmentReflections?.SetIsOnWithoutNotify(s.EnvironmentReflections);
        ToggleObjectBlobShadows?.SetIsOnWithoutNotify(s.ObjectBlobShadows);
        ToggleShowFps?.SetIsOnWithoutNotify(s.ShowFps);
        ToggleOnlinePlayerCount?.SetIsOnWithoutNotify(s.OnlinePlayerCount);
        ToggleShowAds?.SetIsOnWithoutNotify(s.ShowAds);
        ToggleBloom?.SetIsOnWithoutNotify(s.Bloom);
        RenderScaleDropdown?.SetValueWithoutNotify(Math.Max(0, RenderScales.ToList().FindIndex(r => r.Scale == s.RenderScale)));
        ToggleFullscreen?.SetIsOnWithoutNotify(s.Fullscreen);
        ShowWindowSizes(s);
        ToggleInvertLook?.SetIsOnWithoutNotify(s.InvertLook);
        ToggleShowOnScreenControls?.SetIsOnWithoutNotify(s.ShowOnScreenControls);
    }

    public void OnChangeSensitivitySetting(float value) => Change(s => s.Sensitivity = value);

    public void OnChangeMusicSetting(float value) => Change(s => s.Music = value);

    public void OnChangeSfxSetting(float value) => Change(s => s.Sfx = value);

    public void OnChangeFpsSetting(int index) => Change(s => s.FpsIndex = index);

    public void OnChangeDynamicShadows(bool on) => Change(s => s.DynamicShadows = on);

    public void OnChangeDynamicLights(bool on) => Change(s => s.DynamicLights = on);

    public void OnChangeObjectsReflections(bool on) => Change(s => s.ObjectsReflections = on);

    public void OnChangeEnvironmentReflections(bool on) => Change(s => s.EnvironmentReflections = on);

    public void OnChangeObjectBlobShadows(bool on) => Change(s => s.ObjectBlobShadows = on);

    public void OnChangeShowFps(bool on) => Change(s => s.ShowFps = on);

    public void OnChangeOnlinePlayerCount(bool on) => Change(s => s.OnlinePlayerCount = on);

    public void OnChangeBloom(bool on) => Change(s => s.Bloom = on);

    public void OnChangeRenderScale(int index) => Change(s => s.RenderScale = RenderScales[Math.Clamp(index, 0, RenderScales.Count - 1)].Scale);

    public void OnChangeFullscreen(bool on) => Change(s => s.Fullscreen = on);

    public void OnChangeWindowSize(int index)
    {
        var sizes = OfferedWindowSizes(Settings);
        var (width, height) = sizes[Math.Clamp(index, 0, sizes.Count - 1)];
        Change(s => (s.WindowWidth, s.WindowHeight) = (width, height));
    }

    public void OnChangeInvertLook(bool on) => Change(s => s.InvertLook = on);

    public void OnChangeShowOnScreenControls(bool on) => Change(s => s.ShowOnScreenControls = on);

    /// <summary>Adverts on at once; off only after the plea when the player is on the Others page.</summary>
    public void OnChangeShowAds(bool on)
    {
        Log.Info(on.ToString());
        if (on || SettingsPagesHandler?.Shown != SettingsPagesHandler?.OthersPage || OkWindow == null)
        {
            Change(s => s.ShowAds = on);
            return;
        }
        OkWindow.ShowWindow();
        OkWindow.SetText(AdsPlea);
        OkWindow.Button1?.OnClick.AddListener(TurnOffAds);
        OkWindow.Button2?.OnClick.AddListener(KeepAdsSettingOn);
        OkWindow.EnableOtherButtons(TurnAdsOffAnswer, KeepAdsAnswer);
    }

    public void TurnOffAds()
    {
        OkWindow?.HideWindow();
        Change(s => s.ShowAds = false);
    }

    /// <summary>Turns the switch back on, which keeps adverts on through its own handler.</summary>
    public void KeepAdsSettingOn()
    {
        OkWindow?.HideWindow();
        if (ToggleShowAds != null) ToggleShowAds.IsOn = true;
    }

    /// <summary>The settings screen's DONE: the record is stored and applied, and the menu's main screen comes back.</summary>
    public void OnSaveCurrentSettings()
    {
        SettingsStoreRecord.Save(Settings);
        ApplyApplicableSettings();
        MainMenuEvents?.OnBackToMainButton();
    }

    public void OnGeneralPageButton() => SettingsPagesHandler?.SetPage(SettingsPagesHandler.GeneralPage);

    public void OnGraphicsPageButton() => SettingsPagesHandler?.SetPage(SettingsPagesHandler.GraphicsPage);

    public void OnOthersPageButton() => SettingsPagesHandler?.SetPage(SettingsPagesHandler.OthersPage);

    /// <summary>The adverts switch is shown exactly when the version file has not turned adverts off.</summary>
    public void UpdateAdsSettingVisibility() =>
        ToggleShowAds?.Transform.Parent?.GameObject.SetActive(AdvertSettings.Source.AdvertsAllowed);

    /// <summary>Everything the record governs that can change now, the menu's online-players line included.</summary>
    public void ApplyApplicableSettings()
    {
        var s = Settings;
        GameSettingsEffects.Apply(s);
        if (MainMenuEvents != null) MainMenuEvents.ShowOnlinePlayerCount = s.OnlinePlayerCount;
    }

    /// <summary>Writes one field, then keeps the record in range, applies it and stores it.</summary>
    private void Change(Action<GameSettings> write)
    {
        var s = Settings;
        write(s);
        SettingsStoreRecord.Save(s);
        ApplyApplicableSettings();
    }

    private void ShowWindowSizes(GameSettings s)
    {
        if (WindowSizeDropdown == null) return;
        var sizes = OfferedWindowSizes(s);
        WindowSizeDropdown.ClearOptions();
        WindowSizeDropdown.AddOptions(sizes.Select(size => size.Width + " x " + size.Height));
        WindowSizeDropdown.SetValueWithoutNotify(sizes.IndexOf((s.WindowWidth, s.WindowHeight)));
    }

    /// <summary>The offered sizes, with the stored one added when it is another (a size from an earlier version).</summary>
    private static List<(int Width, int Height)> OfferedWindowSizes(GameSettings s)
    {
        var sizes = WindowSizes.ToList();
        if (!sizes.Contains((s.WindowWidth, s.WindowHeight))) sizes.Add((s.WindowWidth, s.WindowHeight));
        return sizes;
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(value);
        if (slider.Transform.Find("Value")?.GameObject.GetComponent<Text>() is { } label)
            label.Value = value.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
    }
}
