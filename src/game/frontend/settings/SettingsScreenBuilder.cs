/*
 * Builds the settings controls under the menu's Card/Body and ties them to two components added to
 * the controller, one receiving the changes and one switching pages. Attach makes the button row
 * and the page holder first, then calls Page once per page. Page makes a button and a column, runs
 * the fill callback at once and returns the pair, so the control fields are set by the time Attach
 * returns the manager. No page is selected during the build; that takes a later SetPage.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the menu's settings screen: three page buttons over the General, Graphics and Others
/// pages, each a column of rows wired to <see cref="SettingsManager"/> on the menu controller.
/// </summary>
public static class SettingsScreenBuilder
{
    private const float PageButtonHeight = 40f;

    /// <summary>
    /// Needs a menu whose settings screen already exists with a Card/Body inside it, since both
    /// lookups are used without a null check. Each call adds new components and new rows, so it is
    /// meant to run once per menu.
    /// </summary>
    public static SettingsManager Attach(MainMenuInterface menu, GameObject controller)
    {
        var manager = controller.AddComponent<SettingsManager>();
        manager.OkWindow = menu.Window;
        // Looked up once, so the component has to be on the controller before this call to be
        // picked up.
        manager.MainMenuEvents = controller.GetComponent<MainMenuEvents>();
        var pages = controller.AddComponent<SettingsPagesHandler>();
        manager.SettingsPagesHandler = pages;
        var screen = menu.Screens.SettingsScreen!.Transform;
        var body = screen.Find("Card/Body")!.GameObject.GetComponent<RectTransform>()!;
        var rows = new SettingsWidgets(menu.Widgets);

        var buttons = RectTransform.Create("PageButtons", body);
        buttons.SizeDelta = new Vector2(0f, PageButtonHeight);
        var buttonsLayout = buttons.GameObject.AddComponent<LayoutGroup>();
        buttonsLayout.Axis = LayoutAxis.Horizontal;
        buttonsLayout.Spacing = 8f;
        var holder = RectTransform.Create("SettingsPages", body);
        // The height has to hold the longest page. Graphics has nine rows of 36 with eight gaps of
        // 6, which is 324 + 48 = 372 and fits in 400; a tenth row would need 414.
        holder.SizeDelta = new Vector2(0f, 400f);
        // SetPage walks the direct children of these two objects, hiding those of the page holder
        // and dimming any Image on those of the button row. Anything else parented here is hidden
        // or dimmed with them.
        pages.PageButtonsHolder = buttons.GameObject;
        pages.SettingsPagesHolder = holder.GameObject;

        // The handlers are bound to the manager created above, and the callback runs inside Page,
        // before GeneralPage itself is assigned. A handler that needs the page must therefore not
        // be triggered during the fill.
        pages.GeneralPage = Page(rows, buttons, holder, "GeneralPage", "GENERAL", manager.OnGeneralPageButton, page =>
        {
            manager.SensitivitySlider = rows.Slider(page, "Sensitivity", "Camera sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, manager.OnChangeSensitivitySetting);
            manager.ToggleInvertLook = rows.Toggle(page, "InvertLook", "Invert camera tilt", manager.OnChangeInvertLook);
            manager.MusicSlider = rows.Slider(page, "Music", "Music volume", 0f, GameSettings.MaxVolume, manager.OnChangeMusicSetting);
            manager.SfxSlider = rows.Slider(page, "Sfx", "Effects volume", 0f, GameSettings.MaxVolume, manager.OnChangeSfxSetting);
            manager.FpsDropdown = rows.Dropdown(page, "FrameRate", "Frame-rate cap", FrameRateChoices.Labels, manager.OnChangeFpsSetting);
            manager.ToggleShowFps = rows.Toggle(page, "ShowFps", "Show frame time", manager.OnChangeShowFps);
        });
        pages.GraphicsPage = Page(rows, buttons, holder, "GraphicsPage", "GRAPHICS", manager.OnGraphicsPageButton, page =>
        {
            manager.ToggleDynamicShadows = rows.Toggle(page, "DynamicShadows", "Real-time shadows", manager.OnChangeDynamicShadows);
            manager.ToggleDynamicLights = rows.Toggle(page, "DynamicLights", "Lit surfaces", manager.OnChangeDynamicLights);
            manager.ToggleObjectsReflections = rows.Toggle(page, "ObjectsReflections", "Shiny objects", manager.OnChangeObjectsReflections);
            manager.ToggleEnvironmentReflections = rows.Toggle(page, "EnvironmentReflections", "Mirror floors, water", manager.OnChangeEnvironmentReflections);
            manager.ToggleObjectBlobShadows = rows.Toggle(page, "ObjectBlobShadows", "Pickup shadows", manager.OnChangeObjectBlobShadows);
            manager.ToggleBloom = rows.Toggle(page, "Bloom", "Glow (bloom)", manager.OnChangeBloom);
            manager.RenderScaleDropdown = rows.Dropdown(page, "RenderScale", "Render scale", SettingsManager.RenderScales.Select(r => r.Label), manager.OnChangeRenderScale);
            manager.ToggleFullscreen = rows.Toggle(page, "Fullscreen", "Fullscreen (F11)", manager.OnChangeFullscreen);
            // Starts with an empty list, unlike the other two drop-downs, so it has nothing to
            // choose until options are added to it.
            manager.WindowSizeDropdown = rows.Dropdown(page, "WindowSize", "Window size", [], manager.OnChangeWindowSize);
        });
        pages.OthersPage = Page(rows, buttons, holder, "OthersPage", "OTHERS", manager.OnOthersPageButton, page =>
        {
            manager.ToggleOnlinePlayerCount = rows.Toggle(page, "OnlinePlayerCount", "Players online line", manager.OnChangeOnlinePlayerCount);
            manager.ToggleShowOnScreenControls = rows.Toggle(page, "ShowOnScreenControls", "On-screen controls", manager.OnChangeShowOnScreenControls);
            manager.ToggleShowAds = rows.Toggle(page, "ShowAds", "Adverts after matches", manager.OnChangeShowAds);
        });
        // Comes after the three Page calls because the buttons have to exist before width is
        // shared among them. The 8 repeats the Spacing set on the row's layout, so change both
        // together.
        MenuWidgets.ShareWidth(buttons, MenuWidgets.CardWidth - 56f, 8f);
        return manager;
    }

    /// <summary>A page button in <paramref name="buttons"/> and its page, a stacking column filled by <paramref name="fill"/>.</summary>
    private static SettingsPage Page(SettingsWidgets rows, RectTransform buttons, RectTransform holder, string name, string label, Action show, Action<RectTransform> fill)
    {
        var button = rows.Ui.Button(name + "Button", buttons, label, show, ButtonLook.Quiet, fontSize: 18);
        button.RectTransform.SizeDelta = new Vector2(0f, PageButtonHeight);
        var page = RectTransform.Create(name, holder);
        // Each page stretches over the same holder, so the pages lie on top of one another and
        // only SetPage's hiding keeps them apart.
        page.Stretch();
        var layout = page.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 6f;
        fill(page);
        // The image must be the one on the button's own object, because SetPage dims the images it
        // finds on the row's direct children and then lights this one.
        return new SettingsPage(page.GameObject, button.GetComponent<Image>()!);
    }
}
