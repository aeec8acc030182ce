using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's look: one place that makes its cards, titles, labels, buttons, text fields and
/// scrolling lists, so every screen (and every later screen) looks and behaves alike. Buttons tint
/// and grow under the pointer, darken when pressed and click; a screen built with
/// <see cref="Screen"/> answers Enter and Escape through its <see cref="MenuScreenKeys"/>.
/// Coordinates are canvas units of the 1280 x 720 reference, y up.
/// </summary>
public sealed class MenuWidgets
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Accent = new(1f, 0.76f, 0.24f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color MutedText = new(0.66f, 0.7f, 0.78f);
    public static readonly Color FieldColor = new(0.14f, 0.16f, 0.21f);
    public static readonly Color RowColor = new(0.16f, 0.18f, 0.24f);

    /// <summary>Left edge and width of the card most screens put their content on.</summary>
    public const float CardLeft = 56f;
    public const float CardWidth = 420f;
    public const float ButtonHeight = 52f;

    private static readonly ColorBlock ButtonTints = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.66f, 0.66f, 0.66f),
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.5f, 0.5f, 0.5f, 0.6f));

    public MenuWidgets(Canvas canvas)
    {
        Canvas = canvas;
        var sound = canvas.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        clickSound = sound;
    }

    private readonly AudioSource clickSound;

    public Canvas Canvas { get; }

    public HudSprites Sprites { get; } = new();

    /// <summary>A screen-sized canvas scaled from the reference resolution, half by width and half by height.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A screen under <paramref name="holder"/>: a full-height card at the left with a title, a
    /// body that stacks what is added to it top-down, and a footer row for the back button.
    /// </summary>
    public MenuScreen Screen(string name, RectTransform holder, string title, float width = CardWidth)
    {
        var root = RectTransform.Create(name, holder);
        root.Stretch();
        var card = RectTransform.Create("Card", root);
        card.AnchorMin = new Vector2(0f, 0f);
        card.AnchorMax = new Vector2(0f, 1f);
        card.Pivot = new Vector2(0f, 0.5f);
        card.AnchoredPosition = new Vector2(CardLeft, 0f);
        card.SizeDelta = new Vector2(width, -72f);
        Backing(card, Sprites.GlassPanel, Ink, sliced: true, catchesPointer: true);

        var titleText = Label("Title", card, title, 34, TextAnchor.MiddleLeft);
        titleText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(28f, -18f), new Vector2(width - 56f, 52f));
        var rule = RectTransform.Create("TitleRule", card);
        rule.Place(new Vector2(0f, 1f), new Vector2(28f, -72f), new Vector2(72f, 4f));
        Backing(rule, Sprites.Panel, Accent, sliced: false);

        var body = RectTransform.Create("Body", card);
        Inset(body, 28f, 96f, 28f, 96f);
        var layout = body.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 12f;

        var footer = RectTransform.Create("Footer", card);
        footer.AnchorMin = Vector2.Zero;
        footer.AnchorMax = new Vector2(1f, 0f);
        footer.Pivot = new Vector2(0.5f, 0f);
        footer.SizeDelta = new Vector2(-56f, ButtonHeight);
        footer.AnchoredPosition = new Vector2(0f, 24f);
        var footerLayout = footer.GameObject.AddComponent<LayoutGroup>();
        footerLayout.Axis = LayoutAxis.Horizontal;
        footerLayout.Spacing = 12f;

        var keys = root.GameObject.AddComponent<MenuScreenKeys>();
        return new MenuScreen(root.GameObject, card, titleText, body, footer, keys, width - 56f);
    }

    /// <summary>A text that fills <paramref name="parent"/>; place or size it afterwards as needed.</summary>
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

    /// <summary>A text row of the given height, for a stacking body.</summary>
    public Text Line(Component parent, string name, string value, int fontSize, float height, Color? color = null, bool bold = false)
    {
        var text = Label(name, parent, value, fontSize, TextAnchor.MiddleLeft, bold, color ?? MutedText);
        text.RectTransform.SizeDelta = new Vector2(0f, height);
        return text;
    }

    /// <summary>
    /// A button of <see cref="ButtonHeight"/> (its width comes from a stacking parent, or set it).
    /// <paramref name="onClick"/> is the scene's wiring and stays for the button's life. Its
    /// children are a top shine, a bottom shade and, third, the label.
    /// </summary>
    public Button Button(string name, Component parent, string label, Action? onClick, ButtonLook look = ButtonLook.Secondary, int fontSize = 22)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, ButtonHeight);
        var face = Backing(rect, Sprites.Panel, LookColor(look), sliced: true, catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints;

        var shine = RectTransform.Create("Shine", rect);
        Inset(shine, 6f, ButtonHeight * 0.5f, 6f, 4f);
        Backing(shine, null, Color.White.WithAlpha(0.1f), sliced: false);
        var shade = RectTransform.Create("Shade", rect);
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(1f, 0f);
        shade.Pivot = new Vector2(0.5f, 0f);
        shade.SizeDelta = new Vector2(-16f, 3f);
        shade.AnchoredPosition = new Vector2(0f, 3f);
        Backing(shade, Sprites.RibbonEdge, Color.Black.WithAlpha(0.35f), sliced: false);
        var text = Label("Label", rect, label, fontSize, TextAnchor.MiddleCenter, color: look == ButtonLook.Primary ? Ink : TextColor);

        rect.GameObject.AddComponent<MenuButtonFeel>();
        button.OnClick.AddPersistentListener(() => clickSound.PlayOneShot(SoundLibrary.UiClick, 0.6f));
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A one-line text field with a placeholder, <paramref name="characterLimit"/> characters at most.</summary>
    public InputField InputField(string name, Component parent, string placeholder, int characterLimit)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, ButtonHeight);
        var face = Backing(rect, Sprites.Panel, FieldColor, sliced: true, catchesPointer: true);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.CharacterLimit = characterLimit;
        var hint = Label("Placeholder", rect, placeholder, 22, TextAnchor.MiddleLeft, bold: false, color: MutedText.WithAlpha(0.7f));
        Inset(hint.RectTransform, 16f, 0f, 16f, 0f);
        var text = Label("Text", rect, "", 22, TextAnchor.MiddleLeft, bold: false);
        Inset(text.RectTransform, 16f, 0f, 16f, 0f);
        text.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A masked, scrolling column filling <paramref name="parent"/> less the margins; rows added
    /// to the returned content stack top-down and the content grows to fit them.
    /// </summary>
    public (ScrollRect Scroll, RectTransform Content) ScrollList(string name, RectTransform parent, float left, float bottom, float right, float top)
    {
        var view = RectTransform.Create(name, parent);
        Inset(view, left, bottom, right, top);
        Backing(view, Sprites.Panel, Color.Black.WithAlpha(0.25f), sliced: true, catchesPointer: true);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.ScrollSensitivity = 60f;
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<LayoutGroup>();
        layout.Padding = RectOffset.All(8f);
        layout.Spacing = 6f;
        layout.FitContent = true;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>Gives the children of a horizontal row equal widths that fill <paramref name="width"/>.</summary>
    public static void ShareWidth(RectTransform row, float width, float spacing = 12f)
    {
        int count = row.Transform.ChildCount;
        if (count == 0) return;
        float each = (width - spacing * (count - 1)) / count;
        foreach (var child in row.Transform.Children)
            if (child.GameObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(each, rect.SizeDelta.Y);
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

    /// <summary>Stretches <paramref name="rect"/> over its parent less the given margins.</summary>
    public static void Inset(RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    private static Color LookColor(ButtonLook look) => look switch
    {
        ButtonLook.Primary => Accent,
        ButtonLook.Danger => new Color(0.72f, 0.22f, 0.2f),
        ButtonLook.Quiet => new Color(0.22f, 0.24f, 0.3f),
        _ => new Color(0.24f, 0.42f, 0.78f),
    };
}

/// <summary>The colour a menu button carries: the one main action, ordinary actions, going back, destructive actions.</summary>
public enum ButtonLook
{
    Primary,
    Secondary,
    Quiet,
    Danger,
}

/// <summary>
/// One built menu screen: its root object (what the screen switcher shows), card, title, stacking
/// body and footer row, and the width inside the card's margins. Call <see cref="MenuWidgets.ShareWidth"/>
/// on the footer (and on rows) once their buttons are added.
/// </summary>
public sealed record MenuScreen(GameObject Root, RectTransform Card, Text Title, RectTransform Body, RectTransform Footer, MenuScreenKeys Keys, float InnerWidth);
