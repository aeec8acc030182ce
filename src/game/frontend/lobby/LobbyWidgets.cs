/*
 * Builds UI pieces in one visual style: the factory methods create a RectTransform under the given
 * parent, add the components and return the main one for the caller to place. Button and Dropdown
 * follow the same path, in which Backing puts the coloured face on the widget's own object and
 * Label adds the texts as children over it. The faces catch the pointer and the texts do not, so a
 * press on a caption lands on the widget behind it. An instance holds just the sprites; colours
 * and the button height belong to the class.
 */
using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>The lobby's and customisation screen's widgets: dark rounded panels, light text, coloured buttons and drop-downs.</summary>
public sealed class LobbyWidgets
{
    /// <summary>
    /// Dark tone with two uses here: the label on a bright Primary button and the background of an
    /// open drop-down list.
    /// </summary>
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Accent = new(1f, 0.76f, 0.24f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color MutedText = new(0.66f, 0.7f, 0.78f);
    public static readonly Color FieldColor = new(0.14f, 0.16f, 0.21f);
    public const float ButtonHeight = 52f;

    public HudSprites Sprites { get; } = new();

    /// <summary>
    /// Stretches over the whole parent, so the alignment decides where the text sits; a null colour
    /// falls back to TextColor.
    /// </summary>
    public Text Label(string name, Component parent, string value, int fontSize, TextAnchor alignment, bool bold = true, Color? color = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? TextColor;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button whose first child is its label; the caller places it.</summary>
    public Button Button(string name, Component parent, string label, Action? onClick, ButtonLook look = ButtonLook.Secondary, int fontSize = 22)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, ButtonHeight);
        // Backing adds its Image to this object and creates no child, which keeps the label made
        // below as the first child.
        var face = Backing(rect, Sprites.Panel, LookColor(look), sliced: true, catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Label("Label", rect, label, fontSize, TextAnchor.MiddleCenter, color: look == ButtonLook.Primary ? Ink : TextColor);
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A drop-down with a caption, the menu's colours on its open list; the caller fills and places it.</summary>
    public Dropdown Dropdown(string name, Component parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, 40f);
        var face = Backing(rect, Sprites.Panel, FieldColor, sliced: true, catchesPointer: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        var caption = Label("Caption", rect, "", 19, TextAnchor.MiddleLeft, bold: false);
        // Caption and arrow cover the same field; left and right alignment keep them at opposite
        // ends.
        Inset(caption.RectTransform, 14f, 0f, 14f, 0f);
        var arrow = Label("Arrow", rect, "v", 18, TextAnchor.MiddleRight, color: Accent);
        Inset(arrow.RectTransform, 0f, 0f, 14f, 0f);
        dropdown.CaptionText = caption;
        dropdown.Style = new DropdownStyle
        {
            ItemHeight = 32f,
            FontSize = 18,
            TextColor = TextColor,
            ListColor = Ink,
            ItemColor = FieldColor,
            SelectedItemColor = new Color(0.3f, 0.34f, 0.46f),
        };
        return dropdown;
    }

    public static Image Backing(RectTransform rect, Sprite? sprite, Color color, bool sliced, bool catchesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// Offsets count from the stretched corners, so right and top are negated: 14 on the left and
    /// 14 on the right leave 172 of a parent 200 wide.
    /// </summary>
    public static void Inset(RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>
    /// Secondary has no arm of its own and takes the last colour, as would a new look added without
    /// one.
    /// </summary>
    private static Color LookColor(ButtonLook look) => look switch
    {
        ButtonLook.Primary => Accent,
        ButtonLook.Danger => new Color(0.72f, 0.22f, 0.2f),
        ButtonLook.Quiet => new Color(0.22f, 0.24f, 0.3f),
        _ => new Color(0.24f, 0.42f, 0.78f),
    };
}

public enum ButtonLook
{
    Primary,
    Secondary,
    Quiet,
    Danger,
}
