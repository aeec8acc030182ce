using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;
using static Ragfall.Game.Frontend.CanvasWidgets;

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

    private static readonly Color OkBlue = new(0.2f, 0.47f, 0.92f);
    private static readonly Color AnswerSlate = new(0.34f, 0.37f, 0.45f);
    private static readonly Color AnswerGreen = new(0.2f, 0.64f, 0.35f);

    /// <summary>Builds the interface under <paramref name="parent"/> (a scene root when none); its managers wake once it is complete.</summary>
    public static MatchOverlays Build(Transform? parent = null) =>
        EngineHost.Current.Templates.Build(() => new Builder(parent).Build());

    /// <summary>One build: the canvas and the sprites its graphics share, in the widgets that draw on it.</summary>
    private sealed class Builder
    {
        private readonly CanvasWidgets ui;

        public Builder(Transform? parent) => ui = new CanvasWidgets(CreateCanvas("MatchOverlays", CanvasSortOrder, parent));

        public MatchOverlays Build()
        {
            var root = ui.Canvas.GameObject;
            var clock = BuildClock();
            var loadingPicture = BuildLoadingPicture();
            var (scoreboard, rows) = BuildScoreboard();
            var (startTimer, countdown) = BuildStartTimer();
            var (team, teamText) = BuildTeamMessage();
            var (notices, noticeText) = BuildNotices();
            var (connecting, connectingDetails, connectingBar) = BuildConnectingOverlay();
            var disconnected = BuildCardOverlay("DisconnectedOverlay", DefaultDisconnectedMessage, showDots: false, InfoContainer.ColorBadRed, out _);
            var loading = BuildLoadingScreen();
            var window = BuildMessageWindow();

            var overlays = root.AddComponent<InGameOverlayManager>();
            root.AddComponent<GamepadMenuNavigator>().OnlyWhileShown = window;
            overlays.ConnectingOverlayScreen = connecting;
            overlays.LoadingOverlayScreen = loading;
            overlays.DisconnectedOverlayScreen = disconnected;
            overlays.BeginTimerOverlayScreen = startTimer;
            overlays.AssignedTeamOverlayScreen = team;
            overlays.NotificationOverlayScreen = notices;
            overlays.ScoreboardOverlayScreen = scoreboard;
            overlays.ConnectingDetailsText = connectingDetails;
            overlays.ConnectingProgressBar = connectingBar;

            var feed = root.AddComponent<NotificationManager>();
            feed.NotifText = noticeText;
            feed.InGameOverlayManager = overlays;

            return new MatchOverlays(ui.Canvas, overlays, feed, window, countdown, teamText, clock, loadingPicture, rows);
        }

        /// <summary>The clock pill at the top centre: its picture and its text share one object, so hiding the object hides both.</summary>
        private Text BuildClock()
        {
            var rect = RectTransform.Create("MatchTimer", ui.Canvas);
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(168f, 50f));
            Backing(rect, ui.Sprites.GlassPanel, Ink, sliced: true);
            var text = rect.GameObject.AddComponent<Text>();
            Style(text, 30, TextAnchor.MiddleCenter);
            return text;
        }

        /// <summary>The map's picture under the countdown; a dark gradient until the match clock gives it the map's own.</summary>
        private Image BuildLoadingPicture()
        {
            var rect = RectTransform.Create("LoadingPicture", ui.Canvas);
            rect.Stretch();
            return Backing(rect, ui.Sprites.Backdrop, Color.White, sliced: false);
        }

        /// <summary>A band across the upper half with the big countdown, "GO !" and "Game Over" (above the scoreboard).</summary>
        private (OverlayScreen, Text) BuildStartTimer()
        {
            var screen = ui.Overlay("StartTimerOverlay", fadeSpeed: 2f, out var container);
            var band = RectTransform.Create("Band", container);
            band.AnchorMin = new Vector2(0f, 0.5f);
            band.AnchorMax = new Vector2(1f, 0.5f);
            band.SizeDelta = new Vector2(0f, 130f);
            band.AnchoredPosition = new Vector2(0f, 170f);
            screen.Images.Add(Backing(band, ui.Sprites.Ribbon, Color.Black, sliced: false));
            foreach (float edge in new[] { 0f, 1f })
            {
                var line = RectTransform.Create(edge == 0f ? "LowerEdge" : "UpperEdge", band);
                line.AnchorMin = new Vector2(0f, edge);
                line.AnchorMax = new Vector2(1f, edge);
                line.SizeDelta = new Vector2(0f, 3f);
                screen.Images.Add(Backing(line, ui.Sprites.RibbonEdge, Accent, sliced: false));
            }
            var countdown = ui.Label("CountdownText", band, "", 52, TextAnchor.MiddleCenter);
            screen.ShowMessageOn(countdown, "", showDots: false);
            return (Finish(screen), countdown);
        }

        /// <summary>A pill under the countdown with "You are in team ..." in the team's colour.</summary>
        private (OverlayScreen, Text) BuildTeamMessage()
        {
            var screen = ui.Overlay("AssignedTeamOverlay", fadeSpeed: 2f, out var container);
            var pill = RectTransform.Create("Pill", container);
            pill.Place(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(560f, 64f));
            screen.Images.Add(Backing(pill, ui.Sprites.GlassPanel, Ink, sliced: true));
            var text = ui.Label("TeamText", pill, "", 32, TextAnchor.MiddleCenter);
            screen.ShowMessageOn(text, "", showDots: false);
            return (Finish(screen), text);
        }

        /// <summary>A framed panel over a dimmed screen, under the countdown band; the scoreboard fills its rows area.</summary>
        private (OverlayScreen, RectTransform) BuildScoreboard()
        {
            const float panelHeight = 430f;
            var screen = ui.Overlay("ScoreboardOverlay", fadeSpeed: 3f, out var container);
            screen.Images.Add(Backing(container, ui.Sprites.Dim, Color.Black, sliced: false));
            var panel = RectTransform.Create("Panel", container);
            panel.Place(new Vector2(0.5f), new Vector2(0f, -125f), new Vector2(820f, panelHeight));
            screen.Images.Add(Backing(panel, ui.Sprites.GlassPanel, Ink, sliced: true));
            var header = RectTransform.Create("Header", panel);
            Inset(header, 0f, panelHeight - 60f, 0f, 0f);
            var title = ui.Label("Title", header, "SCOREBOARD", 28, TextAnchor.MiddleCenter);
            screen.Texts.Add(title);
            var rule = RectTransform.Create("HeaderRule", panel);
            rule.AnchorMin = new Vector2(0f, 1f);
            rule.AnchorMax = Vector2.One;
            rule.SizeDelta = new Vector2(-48f, 2f);
            rule.AnchoredPosition = new Vector2(0f, -60f);
            screen.Images.Add(Backing(rule, ui.Sprites.RibbonEdge, Accent, sliced: false));
            var rows = RectTransform.Create("Rows", panel);
            Inset(rows, 24f, 24f, 24f, 76f);
            screen.ShowDots = false;
            return (Finish(screen), rows);
        }

        /// <summary>The three notice lanes at the top left; each lane brings its own colour.</summary>
        private (OverlayScreen, Text) BuildNotices()
        {
            var screen = ui.Overlay("NotificationOverlay", fadeSpeed: 4f, out var container);
            var text = ui.Label("NotifText", container, "", 22, TextAnchor.UpperLeft);
            text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 96f));
            text.Wrap = false;
            text.LineSpacing = 1.1f;
            screen.Texts.Add(text);
            screen.ShowDots = false;
            return (Finish(screen), text);
        }

        /// <summary>A message card with an accent line over a dimmed screen; it takes the pointer so nothing under it is pressed.</summary>
        private OverlayScreen BuildCardOverlay(string name, string message, bool showDots, Color accent, out RectTransform card)
        {
            var screen = ui.Overlay(name, fadeSpeed: 3f, out var container);
            screen.Images.Add(Backing(container, ui.Sprites.HeavyDim, Color.Black, sliced: false, catchesPointer: true));
            card = RectTransform.Create("Card", container);
            card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 120f));
            screen.Images.Add(Backing(card, ui.Sprites.Panel, Ink, sliced: true));
            var line = RectTransform.Create("Accent", card);
            line.AnchorMin = Vector2.Zero;
            line.AnchorMax = new Vector2(1f, 0f);
            line.SizeDelta = new Vector2(-40f, 3f);
            line.AnchoredPosition = new Vector2(0f, 14f);
            screen.Images.Add(Backing(line, ui.Sprites.RibbonEdge, accent, sliced: false));
            // Dotted messages are left-aligned from a fixed start so the growing dots do not shift the word.
            var text = ui.Label("Message", card, "", 34, showDots ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
            if (showDots) Inset(text.RectTransform, 130f, 0f, 20f, 0f);
            screen.ShowMessageOn(text, message, showDots);
            return Finish(screen);
        }

        /// <summary>
        /// The connecting card, taller than the others: under the dotted headline, what happened,
        /// the wait so far and the way out, and a bar that fills as the wait runs out.
        /// </summary>
        private (OverlayScreen, Text, Image) BuildConnectingOverlay()
        {
            var screen = BuildCardOverlay("ConnectingOverlay", DefaultConnectingMessage, showDots: true, Accent, out var card);
            card.SizeDelta = new Vector2(620f, 210f);
            Inset(screen.MessageText!.RectTransform, 40f, 130f, 20f, 20f);
            var details = ui.Label("Details", card, "", 20, TextAnchor.UpperLeft, bold: false);
            Inset(details.RectTransform, 40f, 34f, 30f, 84f);
            details.LineSpacing = 1.15f;
            screen.Texts.Add(details);
            var track = RectTransform.Create("WaitTrack", card);
            Inset(track, 20f, 12f, 20f, 192f);
            var bar = FillBar("WaitBar", track, ui.Sprites.RibbonEdge);
            screen.Images.Add(bar);
            // The details and the bar came after the card was finished: they start hidden with it.
            screen.SetAlpha();
            return (screen, details, bar);
        }

        /// <summary>The opaque screen the match opens under: the game's name, a loading line and an accent bar at the bottom.</summary>
        private OverlayScreen BuildLoadingScreen()
        {
            var screen = ui.BackdropOverlay("LoadingOverlay", fadeSpeed: 1.5f, out var container);
            screen.Texts.Add(ui.GameTitle(container, height: 40f));
            var bar = BottomStrip("Bar", container, new Vector2(0f, 4f));
            screen.Images.Add(Backing(bar, ui.Sprites.RibbonEdge, Accent, sliced: false));
            var line = ui.Label("Message", container, "", 30, TextAnchor.MiddleLeft);
            line.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 28f), new Vector2(240f, 48f));
            screen.ShowMessageOn(line, DefaultLoadingMessage, showDots: true);
            return Finish(screen);
        }

        /// <summary>The modal message window, with an accent line across the top and coloured answers.</summary>
        private OkWindow BuildMessageWindow()
        {
            var layout = new MessageWindowLayout(new Vector2(600f, 280f), MessageSideMargin: 32f, MessageTopMargin: 28f, OkWidth: 200f, AnswerWidth: 210f, AnswerOffset: 120f);
            return ui.MessageWindow(layout, DrawWindowAccent, WindowButton);
        }

        private void DrawWindowAccent(RectTransform panel)
        {
            var accent = RectTransform.Create("Accent", panel);
            accent.AnchorMin = new Vector2(0f, 1f);
            accent.AnchorMax = Vector2.One;
            accent.SizeDelta = new Vector2(-40f, 3f);
            accent.AnchoredPosition = new Vector2(0f, -12f);
            Backing(accent, ui.Sprites.RibbonEdge, Accent, sliced: false);
        }

        private Button WindowButton(string name, RectTransform panel, string label, WindowAnswer answer) =>
            ui.ButtonFace(name, panel, AnswerColor(answer), height: 54f, shineAlpha: 0.12f, label, fontSize: 22, TextColor);

        private static Color AnswerColor(WindowAnswer answer) => answer switch
        {
            WindowAnswer.No => AnswerSlate,
            WindowAnswer.Yes => AnswerGreen,
            _ => OkBlue,
        };
    }
}
