/*
 * Assembles the customisation screen in code and connects it to the behaviours that run it. Build
 * puts a CharacterSelectionManager and a SkinUnlockManager on the owner, adds carousel, step rows
 * and unlock controls to the body, and hands each manager the objects it needs. From then on
 * button clicks go straight to manager methods, and the SkinUnlockManager shows or hides the
 * controls that start hidden here. BuildPackSign stands apart from Build and makes the sign for a
 * single pack.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the customisation screen: the pack-name carousel, a row of previous and next buttons for
/// head, body and colour, the unlock's minutes and button, wired to a <see cref="CharacterSelectionManager"/>
/// that dresses the menu character as the player steps.
/// </summary>
public static class CharacterSelectionScreenBuilder
{
    /// <summary>
    /// Height of both the carousel's window and its holders; a sign has no height of its own and
    /// stretches to its parent.
    /// </summary>
    public const float SignHeight = 56f;

    public const string WhyAdsText =
        "A word from the developer: the online servers aren't free, and adverts pay for them so that the game stays free for everyone. " +
        "Watch a few and the skin is yours for a while. Thank you for playing!";

    /// <summary>
    /// The managers go on <paramref name="owner"/> (the menu controller), which stays active, so the
    /// menu character is dressed on every screen; <paramref name="screen"/> is the customisation screen.
    /// </summary>
    public static CharacterSelectionManager Build(GameObject owner, GameObject screen, RectTransform body, MenuWidgets ui, CharacterProperties characters,
        CharacterAttributesManager menuCharacter, ProgressionInfo progression)
    {
        // Comes first because the step buttons below bind to this instance's methods.
        var manager = owner.AddComponent<CharacterSelectionManager>();
        manager.CharacterProperties = characters;
        manager.CharacterAttributesManager = menuCharacter;
        manager.PackNameSlides = BuildCarousel(body, characters);

        // The buttons of the head and colour rows are kept so that the manager can reach them; the
        // body row's are not handed over.
        manager.ChangeHeadButtons = StepRow(body, ui, "Head", "HEAD", manager.PrevHead, manager.NextHead);
        StepRow(body, ui, "Body", "BODY", manager.PrevBody, manager.NextBody);
        manager.ChangeColorButtons = StepRow(body, ui, "Colour", "COLOUR", manager.PrevColor, manager.NextColor);

        // Looked up once, so MainMenuEvents must be on the owner with its OkWindow set before
        // Build runs. Without a window the unlock shows no messages and its button handler returns
        // at once.
        var events = owner.GetComponent<MainMenuEvents>();
        var unlock = owner.AddComponent<SkinUnlockManager>();
        unlock.CharacterProgressionData = progression;
        unlock.CharacterData = characters;
        unlock.CharacterSelectionManager = manager;
        unlock.MainMenuEvents = events;
        unlock.PackNameSlides = manager.PackNameSlides;
        unlock.OkWindow = events?.OkWindow;
        unlock.CharacterSelectionScreen = screen;
        // Replaces the field's default clock. It has to be in place before the component's Start,
        // which already asks it for the time to check the worn skin.
        unlock.WorldClock = WorldClockSetting.Current;
        unlock.TimeLeftTxt = ui.Line(body, "TimeLeftLine", "", 20, 40f, MenuWidgets.Accent, bold: true);
        unlock.TimeLeftTxt.Alignment = TextAnchor.MiddleCenter;
        // Time line, button and note start hidden because nothing is known of the shown body yet;
        // RefreshUnlockState switches them on and off from then on.
        unlock.TimeLeftTxt.GameObject.SetActive(false);
        var button = ui.Button("UnlockButton", body, SkinUnlockManager.UnlockFreeLabel, unlock.OnUnlockFreeButton, ButtonLook.Primary);
        unlock.UnlockButton = button.GameObject;
        unlock.UnlockButtonImage = button.GetComponent<Image>();
        unlock.UnlockButtonTxt = OkWindow.LabelOf(button);
        unlock.UnlockButton.SetActive(false);
        unlock.LockedNoteTxt = ui.Line(body, "LockedNote", "", 17, 48f, InfoContainer.ColorBadRed);
        unlock.LockedNoteTxt.Wrap = true;
        unlock.LockedNoteTxt.Alignment = TextAnchor.MiddleCenter;
        unlock.LockedNoteTxt.GameObject.SetActive(false);
        unlock.MsgFromDeveloperWhyAds = BuildWhyAdsPanel(ui);
        unlock.HiddenUnlockEnabled = DeveloperOptions.HiddenSkinUnlock;
        // The option is read only here, so the tap areas exist only if it was on when the screen
        // was built.
        if (unlock.HiddenUnlockEnabled) BuildHiddenUnlock(screen, manager.PackNameSlides!, unlock);
        // The two managers refer to each other, and this closes the circle: the unlock could only
        // be filled in once the manager and its carousel existed.
        manager.SkinUnlockManager = unlock;
        return manager;
    }

    /// <summary>The developer's word on adverts, over the message window, shown once before the first unlock.</summary>
    private static GameObject BuildWhyAdsPanel(MenuWidgets ui)
    {
        // Parented to the canvas rather than the body, so it is not a row of the screen. The whole
        // dimmer is the returned object, and hiding it takes the panel along.
        var root = ui.Dimmer("WhyAdsPanel", ui.Canvas);
        var panel = RectTransform.Create("Panel", root);
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(660f, 330f));
        MenuWidgets.Backing(panel, ui.Sprites.Panel, MenuWidgets.Ink, sliced: true);
        ui.AccentRule("Accent", panel, new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        var title = ui.Label("Title", panel, "WHY ADS?", 28, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(600f, 40f));
        var text = ui.Label("Message", panel, WhyAdsText, 20, TextAnchor.MiddleCenter, bold: false);
        text.Wrap = true;
        MenuWidgets.Inset(text.RectTransform, 40f, 100f, 40f, 80f);
        var ok = ui.Button("GotItButton", panel, "GOT IT", () => root.GameObject.SetActive(false), ButtonLook.Primary);
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, MenuWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        // Stays hidden until OnUnlockFreeButton activates it, which a stored flag limits to the
        // first time.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>The developer's hidden unlock: taps on the screen's title count, a tap on the pack's sign checks them.</summary>
    private static void BuildHiddenUnlock(GameObject screen, PackNameSlides carousel, SkinUnlockManager unlock)
    {
        // Relies on the screen having a Card child with a Title under it; renaming either breaks
        // this lookup, and only when the hidden unlock is on.
        var title = screen.Transform.Find("Card/Title")!.GameObject.GetComponent<RectTransform>()!;
        HiddenButton("HiddenUnlockTaps", title, unlock.OnHiddenUnlockTap);
        // Lies on the carousel's fixed window, not on the sliding strip, so it stays put during a
        // slide and is untouched when signs are replaced.
        HiddenButton("HiddenUnlockFinal", carousel.GameObject.GetComponent<RectTransform>()!, unlock.OnHiddenUnlockFinal);
    }

    private static void HiddenButton(string name, RectTransform over, Action onClick)
    {
        var rect = RectTransform.Create(name, over);
        rect.Stretch();
        var button = rect.GameObject.AddComponent<Button>();
        // Fully transparent yet set to catch the pointer, so the button takes taps without being
        // seen.
        button.TargetGraphic = MenuWidgets.Backing(rect, null, Color.White.WithAlpha(0f), sliced: false, catchesPointer: true);
        button.OnClick.AddPersistentListener(onClick);
    }

    /// <summary>A row with the part's name between its previous and next buttons; the buttons are returned.</summary>
    private static GameObject[] StepRow(RectTransform body, MenuWidgets ui, string what, string label, Action previous, Action next)
    {
        var row = RectTransform.Create(what + "Row", body);
        row.SizeDelta = new Vector2(0f, MenuWidgets.ButtonHeight);
        var left = ui.Button($"Prev{what}", row, "<", previous, ButtonLook.Quiet, 26);
        left.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(72f, MenuWidgets.ButtonHeight));
        var right = ui.Button($"Next{what}", row, ">", next, ButtonLook.Quiet, 26);
        right.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(72f, MenuWidgets.ButtonHeight));
        ui.Label("Name", row, label, 22, TextAnchor.MiddleCenter);
        // Previous first, then next.
        return [left.GameObject, right.GameObject];
    }

    /// <summary>
    /// Builds a masked window holding a strip with three holders side by side. The body must
    /// already have its width, which is read once for all the distances: at 700 the holders sit at
    /// -700, 0 and 700.
    /// </summary>
    private static PackNameSlides BuildCarousel(RectTransform body, CharacterProperties characters)
    {
        var window = RectTransform.Create("PackNames", body);
        window.SizeDelta = new Vector2(0f, SignHeight);
        window.GameObject.AddComponent<RectMask>();
        var strip = RectTransform.Create("Strip", window);
        strip.Stretch();
        float width = body.Size.X;
        var holders = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // The order matters: SetForIndex gives holder h the set index + h - 1, so the middle
            // one shows the current set.
            var holder = RectTransform.Create(i switch { 0 => "Left", 1 => "Middle", _ => "Right" }, strip);
            holder.Place(new Vector2(0.5f), new Vector2((i - 1) * width, 0f), new Vector2(width, SignHeight));
            holders[i] = holder.Transform;
        }
        var slides = window.GameObject.AddComponent<PackNameSlides>();
        slides.CharacterData = characters;
        slides.Holders = holders;
        slides.Animator = strip.Transform;
        // Equal to the holder spacing, so a slide ends with the neighbour's sign in the centre,
        // where the strip can jump back to 0 with new signs unnoticed. Four widths a second makes
        // a slide last about a quarter of a second at any width.
        slides.Dist = width;
        slides.Speed = width * 4f;
        return slides;
    }

    /// <summary>The sign of one pack: its name on a banner.</summary>
    public static GameObject BuildPackSign(HudSprites sprites, string packName)
    {
        // Created without a parent; stretching makes it fill whatever holder it is placed in.
        var rect = RectTransform.Create("PackName " + packName, null);
        rect.Stretch();
        MenuWidgets.Backing(rect, sprites.Panel, MenuWidgets.RowColor, sliced: true);
        var text = RectTransform.Create("Name", rect);
        text.Stretch();
        var label = text.GameObject.AddComponent<Text>();
        // Invariant casing gives the same sign whatever the machine's language.
        label.Value = packName.ToUpperInvariant();
        label.FontSize = 26;
        label.Style = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = MenuWidgets.Accent;
        return rect.GameObject;
    }
}
