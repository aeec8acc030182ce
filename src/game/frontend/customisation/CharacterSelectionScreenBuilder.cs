using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Builds the customisation screen under a full-screen parent: the pack-name carousel at the top,
/// next and previous buttons for head, body and colour beside the menu character, the lock line
/// and the done button, wired to a <see cref="CharacterSelectionManager"/> on the screen.
/// </summary>
public static class CharacterSelectionScreenBuilder
{
    public const float SignWidth = 300f;

    /// <summary>The manager goes on <paramref name="owner"/>, which stays active, so the menu character is dressed on every screen.</summary>
    public static CharacterSelectionManager Build(GameObject owner, RectTransform screen, LobbyWidgets w, CharacterProperties_SO characters,
        CharacterAttributesManager menuCharacter, Action done)
    {
        var manager = owner.AddComponent<CharacterSelectionManager>();
        manager.characterProperties_SO = characters;
        manager.characterAttributesManager = menuCharacter;
        manager.packNameSlides = BuildCarousel(screen, characters);

        manager.changeHeadButtons = StepRow(screen, w, "Head", 150f, manager._PrevHead, manager._NextHead);
        StepRow(screen, w, "Body", 60f, manager._PrevBody, manager._NextBody);
        manager.changeColorButtons = StepRow(screen, w, "Colour", -30f, manager._PrevColor, manager._NextColor);

        var lockText = w.Label("LockedLine", screen, "", 22, TextAnchor.MiddleCenter, color: LobbyWidgets.Accent);
        lockText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 40f));
        var skinLock = owner.AddComponent<PriceSkinLock>();
        skinLock.characterProperties_SO = characters;
        skinLock.lockedText = lockText;
        manager.skinUnlockManager = skinLock;

        var doneButton = w.Button("DoneButton", screen, "Done", done, ButtonLook.Primary, 24);
        doneButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(240f, LobbyWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        return manager;
    }

    /// <summary>A "previous" button left of the character and a "next" one right of it, with the row's name over each.</summary>
    private static GameObject[] StepRow(RectTransform screen, LobbyWidgets w, string what, float y, Action previous, Action next)
    {
        var left = w.Button($"Prev{what}", screen, $"<  {what}", previous);
        left.RectTransform.Place(new Vector2(0.5f), new Vector2(-260f, y), new Vector2(180f, LobbyWidgets.ButtonHeight));
        var right = w.Button($"Next{what}", screen, $"{what}  >", next);
        right.RectTransform.Place(new Vector2(0.5f), new Vector2(260f, y), new Vector2(180f, LobbyWidgets.ButtonHeight));
        return [left.GameObject, right.GameObject];
    }

    private static PackNameSlides BuildCarousel(RectTransform screen, CharacterProperties_SO characters)
    {
        var window = RectTransform.Create("PackNames", screen);
        window.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(SignWidth, 56f));
        window.GameObject.AddComponent<RectMask>();
        var strip = RectTransform.Create("Strip", window);
        strip.Stretch();
        var holders = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = RectTransform.Create(i switch { 0 => "Left", 1 => "Middle", _ => "Right" }, strip);
            holder.Place(new Vector2(0.5f), new Vector2((i - 1) * SignWidth, 0f), new Vector2(SignWidth, 56f));
            holders[i] = holder.Transform;
        }
        var slides = screen.GameObject.AddComponent<PackNameSlides>();
        slides.characterData = characters;
        slides.Holders = holders;
        slides.animator = strip.Transform;
        slides.dist = SignWidth;
        slides.speed = SignWidth * 4f;
        return slides;
    }

    /// <summary>The sign of one pack: its name on a banner.</summary>
    public static GameObject BuildPackSign(LobbyWidgets w, string packName)
    {
        var rect = RectTransform.Create("PackName " + packName, null);
        rect.Stretch();
        LobbyWidgets.Backing(rect, w.Sprites.GlassPanel, LobbyWidgets.Ink, sliced: true);
        w.Label("Name", rect, packName, 28, TextAnchor.MiddleCenter, color: LobbyWidgets.Accent);
        return rect.GameObject;
    }
}
