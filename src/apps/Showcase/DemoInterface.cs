/*
 * Builds the demo's control panel in code and wires its controls to the running scene. Build makes
 * the canvas first, then the panel and its rows from top to bottom, using Box for images and Label
 * for text, and adds the behaviour components on top of those. Shadows, bloom and fog write
 * straight to the current RenderSettings, the button sends a virtual jump, and the name field
 * retitles the player's tag. Starting values are set before the listeners are attached, so
 * building the panel triggers none of them. The health bar and the cooldown pie show fixed
 * amounts.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;

namespace Ragfall.Showcase;

/// <summary>
/// The demo's screen interface, scaled from 1280 x 720: a panel of working controls (a button, a
/// toggle for the sun's shadows, a slider for the bloom, a drop-down for the fog, a name field),
/// a health bar and a cooldown pie, over the on-screen touch controls.
/// </summary>
public static class DemoInterface
{
    private static readonly Color Panel = new(0.07f, 0.08f, 0.11f, 0.78f);
    private static readonly Color Field = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color Accent = new(1f, 0.76f, 0.24f);
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);

    public static void Build()
    {
        // The 14 pixel border matches the 14 given for the corners, so sliced drawing stretches
        // only the middle and boxes of different sizes keep the same rounding.
        var rounded = new Sprite("Rounded", ProceduralTextures.RoundedRect(64, 14), new Rect(0, 0, 64, 64)) { Border = new Vector4(14f) };
        var disc = Sprite.Whole(ProceduralTextures.SoftCircle(128, hardness: 0.95f));
        var canvas = new GameObject("Demo Interface").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        // Halfway between matching the width and matching the height, so neither a wide nor a tall
        // window alone decides the scale.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 20;

        var clicks = canvas.GameObject.AddComponent<AudioSource>();
        clicks.PlayOnAwake = false;
        // Shared by the listeners of the button, the toggle and the drop-down; the slider stays
        // silent, as it would otherwise click all through a drag.
        void Click() => clicks.PlayOneShot(SoundLibrary.UiClick);

        // Anchor and pivot are both the top left corner, so positions run right and down from it:
        // y is negative throughout the panel.
        var panel = Box("Panel", canvas, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(300f, 330f), rounded, Panel, new Vector2(0f, 1f));
        Label("Title", panel, new Vector2(16f, -12f), new Vector2(270f, 30f), "<color=#FFC23D><b>Ragfall</b></color> renderer <color=#7FD4FF>demo</color>", 20, TextAnchor.MiddleLeft);
        Label("Hint", panel, new Vector2(16f, -40f), new Vector2(270f, 20f), "WASD to walk, Space to jump, right mouse to look", 12, TextAnchor.MiddleLeft).Color = new Color(0.75f, 0.78f, 0.85f);

        var button = Box("Wave Button", panel, new Vector2(0f, 1f), new Vector2(16f, -72f), new Vector2(130f, 36f), rounded, new Color(0.2f, 0.47f, 0.92f), new Vector2(0f, 1f));
        var buttonLabel = Label("Label", button, Vector2.Zero, Vector2.Zero, "Jump!", 16, TextAnchor.MiddleCenter, stretch: true);
        buttonLabel.Style = FontStyle.Bold;
        var wave = button.GameObject.AddComponent<Button>();
        // Captured by the listener below, so the count lasts as long as the button does.
        int presses = 0;
        wave.OnClick.AddListener(() =>
        {
            Click();
            presses++;
            buttonLabel.Value = $"Jumped {presses}";
            // Pressed and released within one call, so that a click does not leave the jump button
            // held down.
            Input.SetVirtualButton(InputNames.Jump, true);
            Input.SetVirtualButton(InputNames.Jump, false);
        });

        var toggle = Box("Shadows Toggle", panel, new Vector2(0f, 1f), new Vector2(160f, -72f), new Vector2(26f, 26f), rounded, Field, new Vector2(0f, 1f));
        var check = Box("Check", toggle, new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 16f), rounded, Accent, new Vector2(0.5f));
        Label("Label", panel, new Vector2(194f, -72f), new Vector2(100f, 26f), "Shadows", 14, TextAnchor.MiddleLeft);
        var shadows = toggle.GameObject.AddComponent<Toggle>();
        // The check mark is the graphic the toggle shows and hides; the box around it stays
        // visible.
        shadows.Graphic = check.GetComponent<Image>();
        // Taken from the settings before the listener is added, so the toggle starts in step with
        // the scene without a click sound.
        shadows.IsOn = RenderSettings.Current.SunShadows;
        shadows.OnValueChanged.AddListener(on =>
        {
            Click();
            RenderSettings.Current.SunShadows = on;
        });

        Label("Bloom Label", panel, new Vector2(16f, -122f), new Vector2(120f, 20f), "Bloom", 14, TextAnchor.MiddleLeft);
        var track = Box("Bloom Slider", panel, new Vector2(0f, 1f), new Vector2(90f, -128f), new Vector2(190f, 10f), rounded, Field, new Vector2(0f, 1f));
        var fillArea = RectTransform.Create("Fill Area", track);
        fillArea.Stretch();
        var fill = Box("Fill", fillArea, Vector2.Zero, Vector2.Zero, Vector2.Zero, rounded, Accent, Vector2.Zero);
        // With the lower anchor at (0, 0) and no size of its own, the fill gets its extent from
        // its anchors: here the left half of the track, until the slider places it by value.
        fill.AnchorMax = new Vector2(0.5f, 1f);
        var handleArea = RectTransform.Create("Handle Area", track);
        handleArea.Stretch();
        // A separate sprite over the same texture and region, so the disc's pixels are generated
        // once for the handle and the pie.
        var handle = Box("Handle", handleArea, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 22f), new Sprite("Disc", disc.Texture, disc.Region), Ink, new Vector2(0.5f));
        var bloom = track.GameObject.AddComponent<Slider>();
        bloom.TargetGraphic = handle.GetComponent<Image>();
        bloom.FillRect = fill;
        bloom.HandleRect = handle;
        // The range is set before the value, so that a bloom intensity above 1 is judged against 0
        // to 2.
        bloom.MinValue = 0f;
        bloom.MaxValue = 2f;
        bloom.Value = RenderSettings.Current.BloomIntensity;
        bloom.OnValueChanged.AddListener(v => RenderSettings.Current.BloomIntensity = v);

        Label("Fog Label", panel, new Vector2(16f, -158f), new Vector2(120f, 30f), "Fog", 14, TextAnchor.MiddleLeft);
        var dropdownRect = Box("Fog Dropdown", panel, new Vector2(0f, 1f), new Vector2(90f, -158f), new Vector2(190f, 30f), rounded, Field, new Vector2(0f, 1f));
        var caption = Label("Label", dropdownRect, new Vector2(10f, 0f), new Vector2(150f, 30f), "", 14, TextAnchor.MiddleLeft);
        Label("Arrow", dropdownRect, new Vector2(160f, 0f), new Vector2(24f, 30f), "\u25BC", 12, TextAnchor.MiddleCenter).Color = Accent;
        var fog = dropdownRect.GameObject.AddComponent<Dropdown>();
        fog.CaptionText = caption;
        fog.Style = new DropdownStyle { TextColor = Ink, ListColor = new Color(0.12f, 0.14f, 0.19f, 0.97f), ItemColor = new Color(0.12f, 0.14f, 0.19f), SelectedItemColor = new Color(0.25f, 0.3f, 0.42f) };
        // Runs parallel to the options below and is indexed by the chosen one, so both lists must
        // keep the same length and order: option 2, Haze, gives 0.018.
        float[] densities = [0f, 0.012f, 0.018f, 0.035f];
        fog.AddOptions(["Clear", "Light haze", "Haze", "Thick fog"]);
        // Selects Haze without applying it: the scene's own fog stays as it is until the player
        // picks an entry, so this index should agree with the fog the scene starts with.
        fog.SetValueWithoutNotify(2);
        fog.RefreshShownValue();
        fog.OnValueChanged.AddListener(i =>
        {
            Click();
            // Clear has a density of zero, which switches fog off altogether instead of drawing it
            // at no strength.
            RenderSettings.Current.Fog = densities[i] > 0f;
            RenderSettings.Current.FogDensity = densities[i];
        });

        Label("Name Label", panel, new Vector2(16f, -198f), new Vector2(120f, 30f), "Name", 14, TextAnchor.MiddleLeft);
        var fieldRect = Box("Name Field", panel, new Vector2(0f, 1f), new Vector2(90f, -198f), new Vector2(190f, 30f), rounded, Field, new Vector2(0f, 1f));
        var typed = Label("Text", fieldRect, new Vector2(10f, 0f), new Vector2(170f, 30f), "", 14, TextAnchor.MiddleLeft);
        typed.Wrap = false;
        var placeholder = Label("Placeholder", fieldRect, new Vector2(10f, 0f), new Vector2(170f, 30f), "Type a name...", 14, TextAnchor.MiddleLeft);
        placeholder.Style = FontStyle.Italic;
        placeholder.Color = new Color(0.6f, 0.63f, 0.7f);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        field.Text = "Player";
        field.OnValueChanged.AddListener(name =>
        {
            // Looked up by object name at each change, so it works whether or not the player
            // existed when the panel was built. Only the tag's text changes; the object must keep
            // the name Player to be found again. With no player or no tag the typing has no
            // effect.
            var player = GameObject.Find("Player");
            if (player != null && player.GetComponent<WorldLabel>() is { } tag) tag.Text = name;
        });

        Label("Health Label", panel, new Vector2(16f, -240f), new Vector2(120f, 20f), "Health", 14, TextAnchor.MiddleLeft);
        var healthBack = Box("Health Back", panel, new Vector2(0f, 1f), new Vector2(90f, -244f), new Vector2(190f, 14f), rounded, Field, new Vector2(0f, 1f));
        var health = Box("Health", healthBack, Vector2.Zero, Vector2.Zero, Vector2.Zero, rounded, new Color(0.3f, 0.85f, 0.4f), Vector2.Zero).GetComponent<Image>()!;
        // Stretched over its back plate; the zero size given to Box is only a placeholder.
        health.RectTransform.Stretch();
        // Replaces the sliced type that Box chose for the bordered sprite, since the fill amount
        // needs the filled type: 0.72 shows the left 72 percent or so of the bar.
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillAmount = 0.72f;

        Label("Cooldown Label", panel, new Vector2(16f, -284f), new Vector2(120f, 30f), "Cooldown", 14, TextAnchor.MiddleLeft);
        var pieBack = Box("Cooldown Back", panel, new Vector2(0f, 1f), new Vector2(110f, -276f), new Vector2(46f, 46f), new Sprite("Disc", disc.Texture, disc.Region), Field, new Vector2(0f, 1f));
        // 40 wide, centred in a back plate of 46, which leaves a rim of 3 around the pie.
        var pie = Box("Cooldown", pieBack, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), new Sprite("Disc", disc.Texture, disc.Region), Accent, new Vector2(0.5f)).GetComponent<Image>()!;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.65f;

        OnScreenControls.Build();
    }

    /// <summary>
    /// Makes an image under the parent and returns its rectangle, so that callers can add a control
    /// to it or use it as a parent. Position is the offset of the pivot from the anchor, both given
    /// as fractions of a rectangle with (0, 1) as the top left.
    /// </summary>
    private static RectTransform Box(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color, Vector2 pivot)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size, pivot);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A sprite with a border is sliced to keep its corners; one without, such as the disc, is
        // drawn whole. Callers that want a partial fill override this afterwards.
        image.Type = sprite.Border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        image.Color = color;
        return rect;
    }

    /// <summary>
    /// Makes text placed from the parent's top left corner, or filling the parent when stretch is
    /// set, in which case position and size are ignored. It starts in the Ink colour; callers
    /// change colour, style or wrapping on the returned text.
    /// </summary>
    private static Text Label(string name, Component parent, Vector2 position, Vector2 size, string value, int fontSize, TextAnchor alignment, bool stretch = false)
    {
        var rect = RectTransform.Create(name, parent);
        if (stretch) rect.Stretch();
        else rect.Place(new Vector2(0f, 1f), position, size, new Vector2(0f, 1f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }
}
