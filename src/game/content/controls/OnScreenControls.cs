using System.Numerics;
using Ragfall.Engine.Controls;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Content;

/// <summary>
/// The touch controls of a match on a canvas of their own, scaled from 1280 x 720: a floating
/// joystick over the left third of the screen (driving "Horizontal" and "Vertical") and the round
/// buttons "Jump", "jet", "melee", "shield", "enterVehicle", "ThrowItem" and "launch" on the right.
/// Each button's object is named after its input button, so a stored controls layout can find it.
/// The rest of the screen is left free for dragging the camera.
/// </summary>
public static class OnScreenControls
{
    public const int CanvasSortOrder = 10;

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The buttons with their labels and places (anchored to the bottom-right corner) and diameters.</summary>
    public static readonly IReadOnlyList<(string Name, string Label, Vector2 Position, float Size)> Buttons =
    [
        (InputNames.Jump, "JUMP", new(-120f, 120f), 130f),
        (InputNames.Melee, "STAB", new(-270f, 90f), 100f),
        (InputNames.Shield, "SHIELD", new(-250f, 220f), 90f),
        (InputNames.ThrowItem, "THROW", new(-110f, 285f), 100f),
        (InputNames.Jet, "JET", new(-390f, 80f), 90f),
        (InputNames.EnterVehicle, "ENTER", new(-385f, 195f), 80f),
        (InputNames.Launch, "LAUNCH", new(-245f, 340f), 80f),
    ];

    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.16f, 0.55f);
    private static readonly Color LabelColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>Builds the controls under <paramref name="parent"/> (a scene root when none) and returns their canvas.</summary>
    public static Canvas Build(Transform? parent = null) => EngineHost.Current.Templates.Build(() => BuildNow(parent));

    private static Canvas BuildNow(Transform? parent)
    {
        var canvas = new GameObject("OnScreenControls", parent).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = CanvasSortOrder;
        var disc = Sprite.Whole(ProceduralTextures.SoftCircle(128, hardness: 0.92f));
        var ring = Sprite.Whole(ProceduralTextures.Ring(128, thickness: 0.1f));

        BuildJoystick(canvas, disc, ring);
        foreach (var (name, label, position, size) in Buttons)
            BuildButton(canvas, name, label, position, size, disc, ring);
        return canvas;
    }

    private static void BuildJoystick(Canvas canvas, Sprite disc, Sprite ring)
    {
        var zone = RectTransform.Create("Joystick", canvas);
        zone.AnchorMin = Vector2.Zero;
        zone.AnchorMax = new Vector2(1f / 3f, 1f);
        zone.SizeDelta = Vector2.Zero;
        // An invisible surface that catches presses anywhere in the left third.
        zone.GameObject.AddComponent<Image>().Color = Color.Clear;

        var stickBase = RectTransform.Create("Base", zone);
        var rest = new Vector2(190f, 180f);
        stickBase.Place(Vector2.Zero, rest, new Vector2(180f), pivot: new Vector2(0.5f));
        var baseImage = stickBase.GameObject.AddComponent<Image>();
        baseImage.Sprite = ring;
        baseImage.Color = new Color(1f, 1f, 1f, 0.5f);
        baseImage.RaycastTarget = false;
        var fill = RectTransform.Create("Fill", stickBase);
        fill.Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = disc;
        fillImage.Color = ButtonColor.WithAlpha(0.3f);
        fillImage.RaycastTarget = false;

        var knob = RectTransform.Create("Knob", stickBase);
        knob.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84f));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = disc;
        knobImage.Color = new Color(1f, 1f, 1f, 0.75f);
        knobImage.RaycastTarget = false;

        var joystick = zone.GameObject.AddComponent<OnScreenJoystick>();
        joystick.Base = stickBase;
        joystick.Knob = knob;
        joystick.RestPosition = rest;
        joystick.Radius = 70f;
    }

    private static void BuildButton(Canvas canvas, string name, string label, Vector2 position, float size, Sprite disc, Sprite ring)
    {
        var rect = RectTransform.Create(name, canvas);
        rect.Place(new Vector2(1f, 0f), position, new Vector2(size), pivot: new Vector2(0.5f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = disc;
        image.Color = ButtonColor;
        var button = rect.GameObject.AddComponent<OnScreenButton>();
        button.ButtonName = name;
        button.Colors = ColorBlock.Default with { HighlightedColor = new Color(1.15f, 1.15f, 1.2f), PressedColor = new Color(1.6f, 1.5f, 0.9f, 1.4f) };

        var edge = RectTransform.Create("Edge", rect);
        edge.Stretch();
        var edgeImage = edge.GameObject.AddComponent<Image>();
        edgeImage.Sprite = ring;
        edgeImage.Color = new Color(1f, 1f, 1f, 0.55f);
        edgeImage.RaycastTarget = false;

        var text = RectTransform.Create("Label", rect);
        text.Stretch();
        var caption = text.GameObject.AddComponent<Text>();
        caption.Value = label;
        caption.FontSize = (int)MathF.Round(Math.Clamp(size * 0.19f, 13f, 24f));
        caption.Style = FontStyle.Bold;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Color = LabelColor;
        caption.Wrap = false;
    }
}
