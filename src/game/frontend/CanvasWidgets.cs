using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What the menu's and the match's screen interfaces share: the palette, the scaled canvas,
/// backings and labels, the fading overlay containers, the opaque backdrop with the game's name,
/// button faces and the modal message window. <see cref="MenuWidgets"/> adds the menu's own
/// widgets on top. Coordinates are canvas units of the 1280 x 720 reference, y up.
/// </summary>
public class CanvasWidgets
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color Accent = new(1f, 0.76f, 0.24f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);

    public const string GameName = "RAGFALL";

    private const float WindowButtonHeight = 54f;

    public CanvasWidgets(Canvas canvas) => Canvas = canvas;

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

    /// <summary>A text that fills <paramref name="parent"/>; place or size it afterwards as needed.</summary>
    public Text Label(string name, Component parent, string value, int fontSize, TextAnchor alignment, bool bold = true, Color? color = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var text = rect.GameObject.AddComponent<Text>();
        Style(text, fontSize, alignment, bold, color);
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Gives <paramref name="text"/> the interface's look: bold and light unless told otherwise.</summary>
    public static void Style(Text text, int fontSize, TextAnchor alignment, bool bold = true, Color? color = null)
    {
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color ?? TextColor;
    }

    /// <summary>A full-screen overlay container, hidden; fill its lists, then <see cref="Finish"/>.</summary>
    public OverlayScreen Overlay(string name, float fadeSpeed, out RectTransform container)
    {
        container = RectTransform.Create(name, Canvas);
        container.Stretch();
        return new OverlayScreen { FadeSpeed = fadeSpeed, MainContainerObject = container.GameObject };
    }

    /// <summary>An overlay over the opaque backdrop, which takes the pointer so nothing under it is pressed.</summary>
    public OverlayScreen BackdropOverlay(string name, float fadeSpeed, out RectTransform container)
    {
        var screen = Overlay(name, fadeSpeed, out container);
        screen.Images.Add(Backing(container, Sprites.Backdrop, Color.White, sliced: false, catchesPointer: true));
        return screen;
    }

    /// <summary>Starts the overlay hidden: alpha 0 on its graphics and the container inactive.</summary>
    public static OverlayScreen Finish(OverlayScreen screen)
    {
        screen.SetAlpha();
        screen.MainContainerObject!.SetActive(false);
        return screen;
    }

    /// <summary>The game's name in large letters, centred <paramref name="height"/> above the middle of <paramref name="parent"/>.</summary>
    public Text GameTitle(Component parent, float height)
    {
        var title = Label("Title", parent, GameName, 84, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, height), new Vector2(900f, 110f));
        return title;
    }

    /// <summary>A full-screen dimmed layer under <paramref name="parent"/> that takes the pointer, for a window over what is under it.</summary>
    public RectTransform Dimmer(string name, Component parent)
    {
        var dimmer = RectTransform.Create(name, parent);
        dimmer.Stretch();
        Backing(dimmer, Sprites.Dim, Color.Black, sliced: false, catchesPointer: true);
        return dimmer;
    }

    /// <summary>The short accent rule under a title, its pivot at <paramref name="position"/> from the anchor point <paramref name="anchor"/>.</summary>
    public Image AccentRule(string name, RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var rule = RectTransform.Create(name, parent);
        rule.Place(anchor, position, new Vector2(72f, 4f));
        return Backing(rule, Sprites.Panel, Accent, sliced: false);
    }

    /// <summary>An accent bar filling <paramref name="track"/> from the left, empty until its fill amount is set.</summary>
    public static Image FillBar(string name, RectTransform track, Sprite? sprite)
    {
        var rect = RectTransform.Create(name, track);
        rect.Stretch();
        var bar = Backing(rect, sprite, Accent, sliced: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// A button of the given height and colour (its width comes from a stacking parent, or set it).
    /// Its children are a top shine of <paramref name="shineAlpha"/>, a bottom shade and, third, the label.
    /// </summary>
    public Button ButtonFace(string name, Component parent, Color color, float height, float shineAlpha, string label, int fontSize, Color labelColor)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, height);
        var face = Backing(rect, Sprites.Panel, color, sliced: true, catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var shine = RectTransform.Create("Shine", rect);
        Inset(shine, 6f, height * 0.5f, 6f, 4f);
        Backing(shine, null, Color.White.WithAlpha(shineAlpha), sliced: false);
        var shade = BottomStrip("Shade", rect, new Vector2(-16f, 3f), y: 3f);
        Backing(shade, Sprites.RibbonEdge, Color.Black.WithAlpha(0.35f), sliced: false);
        Label("Label", rect, label, fontSize, TextAnchor.MiddleCenter, color: labelColor);
        return button;
    }

    /// <summary>
    /// The modal message window: a dimmed screen, a panel with the accent <paramref name="drawAccent"/>
    /// adds, the message, and OK or two answers along the bottom. Hidden until shown.
    /// </summary>
    public OkWindow MessageWindow(MessageWindowLayout layout, Action<RectTransform> drawAccent, MessageWindowButtonMaker makeButton)
    {
        var root = Dimmer("MessageWindow", Canvas);
        var panel = RectTransform.Create("Panel", root);
        panel.Place(new Vector2(0.5f), Vector2.Zero, layout.PanelSize);
        Backing(panel, Sprites.Panel, Ink, sliced: true);
        drawAccent(panel);
        var message = Label("Message", panel, "", 22, TextAnchor.MiddleCenter, bold: false);
        message.BestFit = true;
        message.MinFontSize = 14;
        message.MaxFontSize = 24;
        Inset(message.RectTransform, layout.MessageSideMargin, 100f, layout.MessageSideMargin, layout.MessageTopMargin);

        var window = root.GameObject.AddComponent<OkWindow>();
        window.MsgText = message;
        window.OkButton = PlaceWindowButton(makeButton("OkButton", panel, "OK", WindowAnswer.Ok), 0f, layout.OkWidth);
        window.Button1 = PlaceWindowButton(makeButton("Button1", panel, "NO", WindowAnswer.No), -layout.AnswerOffset, layout.AnswerWidth);
        window.Button2 = PlaceWindowButton(makeButton("Button2", panel, "YES", WindowAnswer.Yes), layout.AnswerOffset, layout.AnswerWidth);
        window.OkButton.OnClick.AddPersistentListener(window.OnOkButton);
        window.Button1.GameObject.SetActive(false);
        window.Button2.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return window;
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

    /// <summary>A strip along the bottom of <paramref name="parent"/>, <paramref name="y"/> above it; a negative width is that much narrower than the parent.</summary>
    public static RectTransform BottomStrip(string name, Component parent, Vector2 sizeDelta, float y = 0f)
    {
        var strip = RectTransform.Create(name, parent);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = sizeDelta;
        strip.AnchoredPosition = new Vector2(0f, y);
        return strip;
    }

    private static Button PlaceWindowButton(Button button, float x, float width)
    {
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 28f), new Vector2(width, WindowButtonHeight));
        return button;
    }
}

/// <summary>Which of the message window's buttons is being made.</summary>
public enum WindowAnswer
{
    Ok,
    No,
    Yes,
}

/// <summary>Makes one of the message window's buttons with its look; the window places and wires it.</summary>
public delegate Button MessageWindowButtonMaker(string name, RectTransform panel, string label, WindowAnswer answer);

/// <summary>The message window's measures: the panel, the message's margins, and the buttons' widths and distance from the centre.</summary>
public sealed record MessageWindowLayout(Vector2 PanelSize, float MessageSideMargin, float MessageTopMargin, float OkWidth, float AnswerWidth, float AnswerOffset);
