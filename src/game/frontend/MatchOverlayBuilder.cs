using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Builds the match scene's screen interface on one canvas scaled from 1280 x 720: the match
/// clock, the loading picture, the seven overlays, the notice feed and the message window, wired
/// to their managers. Back to front: clock, loading picture, scoreboard, start countdown (so that
/// "Game Over" stands out over the dimmed scoreboard), team, notices, connecting, disconnected,
/// loading, message window.
/// </summary>
public static class MatchOverlayBuilder
{
    /// <summary>Above the in-match controls, so that the overlays cover them.</summary>
    public const int CanvasSortOrder = 50;

    public const string DefaultLoadingMessage = "Loading";
    public const string DefaultConnectingMessage = "Connecting";
    public const string DefaultDisconnectedMessage = "Disconnected";

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Accent = new(1f, 0.76f, 0.24f);
    private static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    private static readonly Color OkBlue = new(0.2f, 0.47f, 0.92f);
    private static readonly Color AnswerSlate = new(0.34f, 0.37f, 0.45f);
    private static readonly Color AnswerGreen = new(0.2f, 0.64f, 0.35f);

    /// <summary>Builds the interface under <paramref name="parent"/> (a scene root when none); its managers wake once it is complete.</summary>
    public static MatchOverlays Build(Transform? parent = null) =>
        EngineHost.Current.Templates.Build(() => new Builder(parent).Build());

    /// <summary>One build: the canvas and the sprites its graphics share.</summary>
    private sealed class Builder
    {
        private readonly HudSprites sprites = new();
        private readonly Canvas canvas;

        public Builder(Transform? parent)
        {
            canvas = new GameObject("MatchOverlays", parent).AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            canvas.ReferenceResolution = ReferenceResolution;
            canvas.MatchWidthOrHeight = 0.5f;
            canvas.SortOrder = CanvasSortOrder;
        }

        public MatchOverlays Build()
        {
            var root = canvas.GameObject;
            var clock = BuildClock();
            var loadingPicture = BuildLoadingPicture();
            var (scoreboard, rows) = BuildScoreboard();
            var (startTimer, countdown) = BuildStartTimer();
            var (team, teamText) = BuildTeamMessage();
            var (notices, noticeText) = BuildNotices();
            var connecting = BuildCardOverlay("ConnectingOverlay", DefaultConnectingMessage, showDots: true, Accent);
            var disconnected = BuildCardOverlay("DisconnectedOverlay", DefaultDisconnectedMessage, showDots: false, InfoContainer.color_BadRed);
            var loading = BuildLoadingScreen();
            var window = BuildMessageWindow();

            var overlays = root.AddComponent<InGameOverlayManager>();
            overlays.connectingOverlayScreen = connecting;
            overlays.loadingOverlayScreen = loading;
            overlays.disconnectedOverlayScreen = disconnected;
            overlays.begainTimerOverlayScreen = startTimer;
            overlays.AssignedTeamOverlayScreen = team;
            overlays.NotificationOverlayScreen = notices;
            overlays.ScoreboardOverlayScreen = scoreboard;

            var feed = root.AddComponent<NotificationManager>();
            feed.NotifText = noticeText;
            feed.inGameOverlayManager = overlays;

            return new MatchOverlays(canvas, overlays, feed, window, countdown, teamText, clock, loadingPicture, rows);
        }

        /// <summary>The clock pill at the top centre: its picture and its text share one object, so hiding the object hides both.</summary>
        private Text BuildClock()
        {
            var rect = RectTransform.Create("MatchTimer", canvas);
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(168f, 50f));
            Backing(rect, sprites.GlassPanel, Ink, sliced: true);
            var text = rect.GameObject.AddComponent<Text>();
            Style(text, 30, TextAnchor.MiddleCenter);
            return text;
        }

        /// <summary>The map's picture under the countdown; a dark gradient until the match clock gives it the map's own.</summary>
        private Image BuildLoadingPicture()
        {
            var rect = RectTransform.Create("LoadingPicture", canvas);
            rect.Stretch();
            return Backing(rect, sprites.Backdrop, Color.White, sliced: false);
        }

        /// <summary>A band across the upper half with the big countdown, "GO !" and "Game Over" (above the scoreboard).</summary>
        private (OverlayScreen, Text) BuildStartTimer()
        {
            var screen = Overlay("StartTimerOverlay", fadeSpeed: 2f, out var container);
            var band = RectTransform.Create("Band", container);
            band.AnchorMin = new Vector2(0f, 0.5f);
            band.AnchorMax = new Vector2(1f, 0.5f);
            band.SizeDelta = new Vector2(0f, 130f);
            band.AnchoredPosition = new Vector2(0f, 170f);
            screen.images.Add(Backing(band, sprites.Ribbon, Color.Black, sliced: false));
            foreach (float edge in new[] { 0f, 1f })
            {
                var line = RectTransform.Create(edge == 0f ? "LowerEdge" : "UpperEdge", band);
                line.AnchorMin = new Vector2(0f, edge);
                line.AnchorMax = new Vector2(1f, edge);
                line.SizeDelta = new Vector2(0f, 3f);
                screen.images.Add(Backing(line, sprites.RibbonEdge, Accent, sliced: false));
            }
            var countdown = Label("CountdownText", band, 52, TextAnchor.MiddleCenter);
            screen.texts.Add(countdown);
            screen.messageText = countdown;
            screen.showDots = false;
            return (Finish(screen), countdown);
        }

        /// <summary>A pill under the countdown with "You are in team ..." in the team's colour.</summary>
        private (OverlayScreen, Text) BuildTeamMessage()
        {
            var screen = Overlay("AssignedTeamOverlay", fadeSpeed: 2f, out var container);
            var pill = RectTransform.Create("Pill", container);
            pill.Place(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(560f, 64f));
            screen.images.Add(Backing(pill, sprites.GlassPanel, Ink, sliced: true));
            var text = Label("TeamText", pill, 32, TextAnchor.MiddleCenter);
            screen.texts.Add(text);
            screen.messageText = text;
            screen.showDots = false;
            return (Finish(screen), text);
        }

        /// <summary>A framed panel over a dimmed screen, under the countdown band; the scoreboard fills its rows area.</summary>
        private (OverlayScreen, RectTransform) BuildScoreboard()
        {
            const float PanelHeight = 430f;
            var screen = Overlay("ScoreboardOverlay", fadeSpeed: 3f, out var container);
            screen.images.Add(Backing(container, sprites.Dim, Color.Black, sliced: false));
            var panel = RectTransform.Create("Panel", container);
            panel.Place(new Vector2(0.5f), new Vector2(0f, -125f), new Vector2(820f, PanelHeight));
            screen.images.Add(Backing(panel, sprites.GlassPanel, Ink, sliced: true));
            var header = RectTransform.Create("Header", panel);
            Inset(header, 0f, PanelHeight - 60f, 0f, 0f);
            var title = Label("Title", header, 28, TextAnchor.MiddleCenter);
            title.Value = "SCOREBOARD";
            screen.texts.Add(title);
            var rule = RectTransform.Create("HeaderRule", panel);
            rule.AnchorMin = new Vector2(0f, 1f);
            rule.AnchorMax = Vector2.One;
            rule.SizeDelta = new Vector2(-48f, 2f);
            rule.AnchoredPosition = new Vector2(0f, -60f);
            screen.images.Add(Backing(rule, sprites.RibbonEdge, Accent, sliced: false));
            var rows = RectTransform.Create("Rows", panel);
            Inset(rows, 24f, 24f, 24f, 76f);
            screen.showDots = false;
            return (Finish(screen), rows);
        }

        /// <summary>The three notice lanes at the top left; each lane brings its own colour.</summary>
        private (OverlayScreen, Text) BuildNotices()
        {
            var screen = Overlay("NotificationOverlay", fadeSpeed: 4f, out var container);
            var rect = RectTransform.Create("NotifText", container);
            rect.Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 96f));
            var text = rect.GameObject.AddComponent<Text>();
            Style(text, 22, TextAnchor.UpperLeft);
            text.Wrap = false;
            text.LineSpacing = 1.1f;
            screen.texts.Add(text);
            screen.showDots = false;
            return (Finish(screen), text);
        }

        /// <summary>A message card with an accent line over a dimmed screen; it takes the pointer so nothing under it is pressed.</summary>
        private OverlayScreen BuildCardOverlay(string name, string message, bool showDots, Color accent)
        {
            var screen = Overlay(name, fadeSpeed: 3f, out var container);
            screen.images.Add(Backing(container, sprites.HeavyDim, Color.Black, sliced: false, catchesPointer: true));
            var card = RectTransform.Create("Card", container);
            card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 120f));
            screen.images.Add(Backing(card, sprites.Panel, Ink, sliced: true));
            var line = RectTransform.Create("Accent", card);
            line.AnchorMin = Vector2.Zero;
            line.AnchorMax = new Vector2(1f, 0f);
            line.SizeDelta = new Vector2(-40f, 3f);
            line.AnchoredPosition = new Vector2(0f, 14f);
            screen.images.Add(Backing(line, sprites.RibbonEdge, accent, sliced: false));
            // Dotted messages are left-aligned from a fixed start so the growing dots do not shift the word.
            var text = Label("Message", card, 34, showDots ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
            if (showDots) Inset(text.RectTransform, 130f, 0f, 20f, 0f);
            screen.texts.Add(text);
            screen.messageText = text;
            screen.message = message;
            screen.showDots = showDots;
            return Finish(screen);
        }

        /// <summary>The opaque screen the match opens under: the game's name, a loading line and an accent bar at the bottom.</summary>
        private OverlayScreen BuildLoadingScreen()
        {
            var screen = Overlay("LoadingOverlay", fadeSpeed: 1.5f, out var container);
            screen.images.Add(Backing(container, sprites.Backdrop, Color.White, sliced: false, catchesPointer: true));
            var titleRect = RectTransform.Create("Title", container);
            titleRect.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 110f));
            var title = titleRect.GameObject.AddComponent<Text>();
            Style(title, 84, TextAnchor.MiddleCenter);
            title.Value = "RAGFALL";
            screen.texts.Add(title);
            var bar = RectTransform.Create("Bar", container);
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = new Vector2(1f, 0f);
            bar.Pivot = new Vector2(0.5f, 0f);
            bar.SizeDelta = new Vector2(0f, 4f);
            screen.images.Add(Backing(bar, sprites.RibbonEdge, Accent, sliced: false));
            var lineRect = RectTransform.Create("Message", container);
            lineRect.Place(new Vector2(1f, 0f), new Vector2(-40f, 28f), new Vector2(240f, 48f));
            var line = lineRect.GameObject.AddComponent<Text>();
            Style(line, 30, TextAnchor.MiddleLeft);
            screen.texts.Add(line);
            screen.messageText = line;
            screen.message = DefaultLoadingMessage;
            return Finish(screen);
        }

        /// <summary>The modal message window: a dimmed screen, a card with the message and OK or two answers. Hidden until shown.</summary>
        private OkWindow BuildMessageWindow()
        {
            var root = RectTransform.Create("MessageWindow", canvas);
            root.Stretch();
            Backing(root, sprites.Dim, Color.Black, sliced: false, catchesPointer: true);
            var panel = RectTransform.Create("Panel", root);
            panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 280f));
            Backing(panel, sprites.Panel, Ink, sliced: true);
            var accent = RectTransform.Create("Accent", panel);
            accent.AnchorMin = new Vector2(0f, 1f);
            accent.AnchorMax = Vector2.One;
            accent.SizeDelta = new Vector2(-40f, 3f);
            accent.AnchoredPosition = new Vector2(0f, -12f);
            Backing(accent, sprites.RibbonEdge, Accent, sliced: false);
            var message = Label("Message", panel, 22, TextAnchor.MiddleCenter);
            message.Style = FontStyle.Normal;
            message.BestFit = true;
            message.MinFontSize = 14;
            message.MaxFontSize = 24;
            Inset(message.RectTransform, 32f, 100f, 32f, 28f);

            var window = root.GameObject.AddComponent<OkWindow>();
            window.msgText = message;
            window.okButton = WindowButton("OkButton", panel, 0f, 200f, OkBlue, "OK");
            window.button_1 = WindowButton("Button1", panel, -120f, 210f, AnswerSlate, "NO");
            window.button_2 = WindowButton("Button2", panel, 120f, 210f, AnswerGreen, "YES");
            window.okButton.OnClick.AddPersistentListener(window._Ok_Button);
            window.button_1.GameObject.SetActive(false);
            window.button_2.GameObject.SetActive(false);
            root.GameObject.SetActive(false);
            return window;
        }

        /// <summary>A button at the bottom of the window; its children are a top shine, a bottom shade and, third, the label.</summary>
        private Button WindowButton(string name, RectTransform panel, float x, float width, Color color, string label)
        {
            var rect = RectTransform.Create(name, panel);
            rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 28f), new Vector2(width, 54f), pivot: new Vector2(0.5f, 0f));
            var face = Backing(rect, sprites.Panel, color, sliced: true, catchesPointer: true);
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;

            var shine = RectTransform.Create("Shine", rect);
            Inset(shine, 6f, 27f, 6f, 4f);
            Backing(shine, null, Color.White.WithAlpha(0.12f), sliced: false);
            var shade = RectTransform.Create("Shade", rect);
            shade.AnchorMin = Vector2.Zero;
            shade.AnchorMax = new Vector2(1f, 0f);
            shade.Pivot = new Vector2(0.5f, 0f);
            shade.SizeDelta = new Vector2(-16f, 3f);
            shade.AnchoredPosition = new Vector2(0f, 3f);
            Backing(shade, sprites.RibbonEdge, Color.Black.WithAlpha(0.35f), sliced: false);
            var text = Label("Label", rect, 22, TextAnchor.MiddleCenter);
            text.Value = label;
            return button;
        }

        /// <summary>A full-screen overlay container, hidden; fill its lists, then <see cref="Finish"/>.</summary>
        private OverlayScreen Overlay(string name, float fadeSpeed, out RectTransform container)
        {
            container = RectTransform.Create(name, canvas);
            container.Stretch();
            return new OverlayScreen { fadeSpeed = fadeSpeed, mainContainerObject = container.GameObject };
        }

        /// <summary>Starts the overlay hidden: alpha 0 on its graphics and the container inactive.</summary>
        private static OverlayScreen Finish(OverlayScreen screen)
        {
            screen.SetAlpha();
            screen.mainContainerObject!.SetActive(false);
            return screen;
        }

        private static Image Backing(RectTransform rect, Sprite? sprite, Color color, bool sliced, bool catchesPointer = false)
        {
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            image.Color = color;
            image.RaycastTarget = catchesPointer;
            return image;
        }

        /// <summary>A bold text filling <paramref name="parent"/>.</summary>
        private static Text Label(string name, RectTransform parent, int fontSize, TextAnchor alignment)
        {
            var rect = RectTransform.Create(name, parent);
            rect.Stretch();
            var text = rect.GameObject.AddComponent<Text>();
            Style(text, fontSize, alignment);
            return text;
        }

        private static void Style(Text text, int fontSize, TextAnchor alignment)
        {
            text.FontSize = fontSize;
            text.Alignment = alignment;
            text.Style = FontStyle.Bold;
            text.Color = TextColor;
        }

        /// <summary>Stretches <paramref name="rect"/> over its parent less the given margins.</summary>
        private static void Inset(RectTransform rect, float left, float bottom, float right, float top)
        {
            rect.Stretch();
            rect.OffsetMin = new Vector2(left, bottom);
            rect.OffsetMax = new Vector2(-right, -top);
        }
    }
}
