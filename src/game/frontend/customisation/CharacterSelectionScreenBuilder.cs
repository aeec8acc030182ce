using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the customisation screen: the pack-name carousel, a row of previous and next buttons for
/// head, body and colour, and the lock line, wired to a <see cref="CharacterSelectionManager"/>
/// that dresses the menu character as the player steps.
/// </summary>
public static class CharacterSelectionScreenBuilder
{
    public const float SignHeight = 56f;

    /// <summary>The manager goes on <paramref name="owner"/>, which stays active, so the menu character is dressed on every screen.</summary>
    public static CharacterSelectionManager Build(GameObject owner, RectTransform body, MenuWidgets ui, CharacterProperties characters,
        CharacterAttributesManager menuCharacter)
    {
        var manager = owner.AddComponent<CharacterSelectionManager>();
        manager.CharacterProperties = characters;
        manager.CharacterAttributesManager = menuCharacter;
        manager.PackNameSlides = BuildCarousel(body, characters);

        manager.ChangeHeadButtons = StepRow(body, ui, "Head", "HEAD", manager.PrevHead, manager.NextHead);
        StepRow(body, ui, "Body", "BODY", manager.PrevBody, manager.NextBody);
        manager.ChangeColorButtons = StepRow(body, ui, "Colour", "COLOUR", manager.PrevColor, manager.NextColor);

        var lockText = ui.Line(body, "LockedLine", "", 19, 40f, MenuWidgets.Accent, bold: true);
        lockText.Alignment = TextAnchor.MiddleCenter;
        var skinLock = owner.AddComponent<PriceSkinLock>();
        skinLock.CharacterProperties = characters;
        skinLock.LockedText = lockText;
        manager.SkinUnlockManager = skinLock;
        return manager;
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
        return [left.GameObject, right.GameObject];
    }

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
            var holder = RectTransform.Create(i switch { 0 => "Left", 1 => "Middle", _ => "Right" }, strip);
            holder.Place(new Vector2(0.5f), new Vector2((i - 1) * width, 0f), new Vector2(width, SignHeight));
            holders[i] = holder.Transform;
        }
        var slides = window.GameObject.AddComponent<PackNameSlides>();
        slides.CharacterData = characters;
        slides.Holders = holders;
        slides.Animator = strip.Transform;
        slides.Dist = width;
        slides.Speed = width * 4f;
        return slides;
    }

    /// <summary>The sign of one pack: its name on a banner.</summary>
    public static GameObject BuildPackSign(HudSprites sprites, string packName)
    {
        var rect = RectTransform.Create("PackName " + packName, null);
        rect.Stretch();
        MenuWidgets.Backing(rect, sprites.Panel, MenuWidgets.RowColor, sliced: true);
        var text = RectTransform.Create("Name", rect);
        text.Stretch();
        var label = text.GameObject.AddComponent<Text>();
        label.Value = packName.ToUpperInvariant();
        label.FontSize = 26;
        label.Style = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = MenuWidgets.Accent;
        return rect.GameObject;
    }
}
