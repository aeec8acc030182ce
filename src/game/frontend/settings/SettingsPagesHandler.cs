/*
 * Switches the visible settings page by hiding the children of the page holder, dimming the images
 * on the button row, then showing and lighting the chosen pair. The holders and pages are assigned
 * from outside, and Shown stays null until the first SetPage with a page.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>The settings screen's three pages: one shown at a time, its button lit and the others dim.</summary>
public sealed class SettingsPagesHandler : Behaviour
{
    public GameObject? SettingsPagesHolder;
    public GameObject? PageButtonsHolder;
    public Color ActiveColor = MenuWidgets.Accent;
    public Color PassiveColor = new(0.22f, 0.24f, 0.3f);
    public SettingsPage? GeneralPage;
    public SettingsPage? GraphicsPage;
    public SettingsPage? OthersPage;

    public SettingsPage? Shown { get; private set; }

    public void SetPage(SettingsPage? page)
    {
        // A null page leaves the current page, its button and Shown as they are.
        if (page is null) return;
        if (SettingsPagesHolder != null)
            foreach (var child in SettingsPagesHolder.Transform.Children) child.GameObject.SetActive(false);
        if (PageButtonsHolder != null)
            foreach (var child in PageButtonsHolder.Transform.Children)
                if (child.GameObject.GetComponent<Image>() is { } image) image.Color = PassiveColor;
        // These two lines must follow the loops, which have just hidden and dimmed the chosen page
        // too.
        page.PageGO.SetActive(true);
        page.ButtonImage.Color = ActiveColor;
        Shown = page;
    }
}
