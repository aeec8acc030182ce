using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>The lobby's and customisation screen's widgets: dark rounded panels, light text, coloured buttons.</summary>
public sealed class LobbyWidgets
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f, 0.86f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.7f, 0.74f, 0.82f);
    public static readonly Color Accent = new(1f, 0.76f, 0.24f);
    public static readonly Color Blue = new(0.2f, 0.47f, 0.92f);
    public static readonly Color Green = new(0.2f, 0.64f, 0.35f);
    public static readonly Color Slate = new(0.3f, 0.33f, 0.41f);
    public static readonly Color Red = new(0.78f, 0.24f, 0.22f);

    private readonly HudSprites sprites = new();

    public Image Panel(RectTransform rect, Color color, bool catchesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(string name, RectTransform parent, string value, int fontSize, TextAnchor alignment, Color? color = null, bool bold = false)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? TextColor;
        return text;
    }

    /// <summary>A button placed at <paramref name="position"/> from <paramref name="anchor"/>, its label its first child.</summary>
    public Button Button(string name, RectTransform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick = null, int fontSize = 20)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size);
        var face = Panel(rect, color, catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Label("Label", rect, label, fontSize, TextAnchor.MiddleCenter, bold: true);
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A drop-down with a caption, placed like <see cref="Button"/>; the caller fills its options.</summary>
    public Dropdown Dropdown(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size);
        var face = Panel(rect, Slate, catchesPointer: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        var caption = Label("Caption", rect, "", 18, TextAnchor.MiddleLeft);
        caption.RectTransform.OffsetMin = new Vector2(12f, 0f);
        dropdown.CaptionText = caption;
        dropdown.Style = new DropdownStyle
        {
            ItemHeight = 30f,
            FontSize = 17,
            TextColor = TextColor,
            ListColor = new Color(0.1f, 0.11f, 0.15f),
            ItemColor = new Color(0.14f, 0.16f, 0.21f),
            SelectedItemColor = new Color(0.25f, 0.3f, 0.42f),
        };
        return dropdown;
    }
}
