using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's look: on top of what it shares with the match (<see cref="CanvasWidgets"/>), one place
/// that makes its screens, buttons, text fields and scrolling lists, so every screen (and every
/// later screen) looks and behaves alike. Buttons tint and grow under the pointer, darken when
/// pressed and click; a screen built with <see cref="Screen"/> answers Enter and Escape through
/// its <see cref="MenuScreenKeys"/>.
/// </summary>
public sealed class MenuWidgets : CanvasWidgets
{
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
        : base(canvas)
    {
        var sound = canvas.GameObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        clickSound = sound;
    }

    private readonly AudioSource clickSound;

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
        titleText.FitOnOneLine(18);
        AccentRule("TitleRule", card, new Vector2(0f, 1f), new Vector2(28f, -72f));

        var body = RectTransform.Create("Body", card);
        Inset(body, 28f, 96f, 28f, 96f);
        var layout = body.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 12f;

        var footer = BottomStrip("Footer", card, new Vector2(-56f, ButtonHeight), y: 24f);
        var footerLayout = footer.GameObject.AddComponent<LayoutGroup>();
        footerLayout.Axis = LayoutAxis.Horizontal;
        footerLayout.Spacing = 12f;

        var keys = root.GameObject.AddComponent<MenuScreenKeys>();
        return new MenuScreen(root.GameObject, card, titleText, body, footer, keys, width - 56f);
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
        var button = ButtonFace(name, parent, LookColor(look), ButtonHeight, shineAlpha: 0.1f, label, fontSize, look == ButtonLook.Primary ? Ink : TextColor);
        button.Colors = ButtonTints;
        button.GameObject.AddComponent<MenuButtonFeel>();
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
        text.FitOnOneLine(12);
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
