/*
 * Creates the two start-up panels and connects them to the components that decide when they
 * appear. Attach adds the version check and the privacy manager to the controller, has Panel build
 * each card, adds the buttons to the strip it hands back, and hides the panel once it is wired.
 * Last, it gives the existing FirstLaunchEvents its references, which that component needs before
 * its Start runs.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Puts the start-up events into the menu: the version check on the menu controller, the wiring
/// of its first-launch events (added before its connection), the what's-new panel and the privacy-policy panel (both hidden until asked for).
/// </summary>
public static class StartupPanelsBuilder
{
    /// <summary>
    /// Line breaks here separate paragraphs only; longer lines are wrapped by the label.
    /// </summary>
    public const string WhatsNewText =
        "What's new\n\n"
        + "Zombie waves: hold out alone against hunting zombies, phase after phase, until somebody joins.\n"
        + "Jetpacks, buggies and turrets: fly over walls, drive a buggy, take a turret's seat or grow one from a seed.\n"
        + "Chat with the room (Enter), and doors that open and close for everyone.\n"
        + "The tutorial: five gates that teach moving, jumping and throwing.\n"
        + "Settings that last, every key and pad button rebindable, and the on-screen buttons laid out your way.";

    /// <summary>
    /// Tells players what is stored and sent, so a change to either in the game calls for a change
    /// here.
    /// </summary>
    public const string PrivacyText =
        "Privacy policy\n\n"
        + "On this computer Ragfall keeps your settings, controls, name and look, and, in an encrypted store, "
        + "your progress (kills, deaths, matches, experience, an unlocked skin) and the identity key that proves you to the game's service.\n\n"
        + "To play it sends that service your player name, your look, your player number, the public half of the identity key "
        + "and what you do in matches: moves, throws, scores and chat lines, which the players in your room receive. "
        + "It sends nothing to anyone else.";

    /// <summary>
    /// The controller must already carry FirstLaunchEvents, which is used below without a null
    /// check.
    /// </summary>
    public static void Attach(MainMenuInterface menu, GameObject controller)
    {
        var ui = menu.Widgets;
        var version = controller.AddComponent<VersionManager>();
        version.VersionUrl = ServiceEndpoints.VersionUrl;
        version.OkWindow = menu.Window;
        version.VersionTxt = menu.Version;
        version.MainMenuEvents = controller.GetComponent<MainMenuEvents>();

        var whatsNew = Panel(ui, "WhatsNewWindow", WhatsNewText, out var whatsNewButtons);
        var window = whatsNew.AddComponent<WhatsNewWindow>();
        ui.Button("OkButton", whatsNewButtons, "OK", window.HideWindow, ButtonLook.Primary);
        version.WhatsNewWindow = window;
        whatsNew.SetActive(false);

        var privacy = Panel(ui, "PrivacyPolicyPanel", PrivacyText, out var privacyButtons);
        // Lives on the controller and not on the panel, because the panel starts inactive and the
        // manager's Update is what shows it, while accepting destroys the panel object.
        var policy = controller.AddComponent<PrivacyPolicyManager>();
        policy.MainGameObject = privacy;
        // Declining quits without storing an answer, so the question comes back at the next launch
        // that joins the lobby.
        ui.Button("DeclineButton", privacyButtons, "DECLINE", policy.OnDeclineButton, ButtonLook.Quiet);
        ui.Button("AcceptButton", privacyButtons, "ACCEPT", policy.OnAcceptButton, ButtonLook.Primary);
        MenuWidgets.ShareWidth(privacyButtons, 460f);
        privacy.SetActive(false);

        var firstLaunch = controller.GetComponent<FirstLaunchEvents>()!;
        firstLaunch.Overlays = controller.GetComponent<MainMenuOverlayManager>();
        // Must be set before FirstLaunchEvents.Start. With it null, an update from a stored 1.9 to
        // 1.10 would skip the panel silently yet still store 1.10, and the news would not be shown
        // on later starts either.
        firstLaunch.VersionManager = version;
    }

    /// <summary>A centred card over a dimmed menu, its text above a row of buttons.</summary>
    private static GameObject Panel(MenuWidgets ui, string name, string text, out RectTransform buttons)
    {
        // The dimmer is the root that gets returned, so hiding or destroying it takes the card,
        // text and buttons along.
        var dimmer = ui.Dimmer(name, ui.Canvas);
        var card = RectTransform.Create("Card", dimmer);
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 440f));
        MenuWidgets.Backing(card, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        var message = ui.Label("Message", card, text, 18, TextAnchor.UpperLeft, bold: false);
        // On the 700 by 440 card these insets leave the text 700 - 72 = 628 by 440 - 126 = 314.
        // Longer texts need a larger card or a smaller font.
        MenuWidgets.Inset(message.RectTransform, 36f, 96f, 36f, 30f);
        message.Wrap = true;
        // The strip is 100 narrower than the card, so 600 wide, and is returned empty for the
        // caller to fill.
        buttons = MenuWidgets.BottomStrip("Buttons", card, new Vector2(-100f, MenuWidgets.ButtonHeight), y: 28f);
        var layout = buttons.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = 12f;
        return dimmer.GameObject;
    }
}
