using System.Globalization;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Plays one house advert at a time over everything: its card, a bar that fills while it plays and
/// a close button. An advert watched to the end reports so and closes; closed early (the button or
/// Escape) it reports nothing. The card takes the pointer, so nothing under it is pressed.
/// </summary>
public sealed class HouseAdvertPlayer : Behaviour
{
    public const int CanvasSortOrder = 500;
    public const string CloseLabel = "CLOSE";
    public const string SkipLabel = "CLOSE - NO REWARD";

    public GameObject? Card;
    public Image? Background;
    public Image? Band;
    public Text? Kicker;
    public Text? Title;
    public Text? Pitch;
    public Text? Countdown;
    public Image? ProgressBar;
    public Button? CloseButton;

    private float duration;
    private float played;
    private bool rewarded;
    private Action? watched;

    public bool IsPlaying => Card != null && Card.ActiveSelf;

    /// <summary>Seconds of the advert played so far.</summary>
    public float Played => played;

    /// <summary>Shows <paramref name="card"/> for <paramref name="seconds"/>; <paramref name="watchedToEnd"/> runs only if it is not closed before.</summary>
    public void Play(HouseAdvertCard card, float seconds, bool rewarded, Action? watchedToEnd)
    {
        (duration, played, this.rewarded, watched) = (Math.Max(0.1f, seconds), 0f, rewarded, watchedToEnd);
        if (Background != null) Background.Color = card.Background;
        if (Band != null) Band.Color = card.Highlight.WithAlpha(0.85f);
        if (Kicker != null) (Kicker.Value, Kicker.Color) = ("ADVERT  -  " + card.Kicker, card.Highlight);
        if (Title != null) Title.Value = card.Title;
        if (Pitch != null) Pitch.Value = card.Pitch;
        if (ProgressBar != null) (ProgressBar.FillAmount, ProgressBar.Color) = (0f, card.Highlight);
        if (CloseButton != null && OkWindow.LabelOf(CloseButton) is { } label) label.Value = rewarded ? SkipLabel : CloseLabel;
        Card?.SetActive(true);
        ShowProgress();
    }

    /// <summary>Ends the advert before its end: no reward.</summary>
    public void OnCloseButton()
    {
        watched = null;
        Card?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        if (MenuKeys.TakeBack())
        {
            OnCloseButton();
            return;
        }
        // Its own steady time: a paused game or a slowed match does not stretch an advert.
        played += Time.UnscaledDeltaTime;
        ShowProgress();
        if (played < duration) return;
        var done = watched;
        watched = null;
        Card?.SetActive(false);
        done?.Invoke();
    }

    private void ShowProgress()
    {
        if (ProgressBar != null) ProgressBar.FillAmount = Math.Clamp(played / duration, 0f, 1f);
        if (Countdown == null) return;
        int left = (int)MathF.Ceiling(Math.Max(0f, duration - played));
        string seconds = left.ToString(CultureInfo.InvariantCulture);
        Countdown.Value = rewarded ? "Reward in " + seconds + " s" : seconds + " s";
    }

    /// <summary>The player on a canvas of its own under <paramref name="owner"/>, hidden until an advert plays.</summary>
    public static HouseAdvertPlayer Build(GameObject owner)
    {
        var ui = new MenuWidgets(CanvasWidgets.CreateCanvas("AdvertCanvas", CanvasSortOrder, owner.Transform));
        var card = RectTransform.Create("AdvertCard", ui.Canvas);
        card.Stretch();
        var player = owner.AddComponent<HouseAdvertPlayer>();
        player.Card = card.GameObject;
        player.Background = CanvasWidgets.Backing(card, null, CanvasWidgets.Ink, sliced: false, catchesPointer: true);
        var shade = RectTransform.Create("Shade", card);
        shade.Stretch();
        CanvasWidgets.Backing(shade, ui.Sprites.Backdrop, Color.White.WithAlpha(0.55f), sliced: false);

        // A band of the card's colour behind the title, and stripes along it: the card's art.
        var band = RectTransform.Create("Band", card);
        band.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(1700f, 190f));
        player.Band = CanvasWidgets.Backing(band, ui.Sprites.Panel, CanvasWidgets.Accent, sliced: false);
        for (int i = 0; i < 3; i++)
        {
            var stripe = RectTransform.Create("Stripe", band);
            stripe.Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f - i * 18f), new Vector2(1700f, 8f));
            CanvasWidgets.Backing(stripe, ui.Sprites.Panel, Color.White.WithAlpha(0.25f - i * 0.07f), sliced: false);
        }

        player.Kicker = ui.Label("Kicker", card, "", 22, TextAnchor.MiddleLeft);
        player.Kicker.RectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(700f, 40f), pivot: new Vector2(0f, 1f));
        player.Title = ui.Label("Title", card, "", 92, TextAnchor.MiddleCenter, color: CanvasWidgets.Ink);
        player.Title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 44f), new Vector2(1200f, 150f));
        player.Pitch = ui.Label("Pitch", card, "", 28, TextAnchor.MiddleCenter, bold: false);
        player.Pitch.Wrap = true;
        player.Pitch.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(900f, 100f));
        var game = ui.Label("Game", card, CanvasWidgets.GameName, 30, TextAnchor.MiddleLeft);
        game.RectTransform.Place(Vector2.Zero, new Vector2(60f, 70f), new Vector2(400f, 44f), pivot: Vector2.Zero);

        var track = CanvasWidgets.BottomStrip("ProgressTrack", card, new Vector2(-120f, 10f), y: 40f);
        CanvasWidgets.Backing(track, ui.Sprites.Dim, new Color(0.45f, 0.47f, 0.52f), sliced: false);
        player.ProgressBar = CanvasWidgets.FillBar("ProgressBar", track, ui.Sprites.Panel);
        player.Countdown = ui.Label("Countdown", card, "", 22, TextAnchor.MiddleRight, bold: false);
        player.Countdown.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 70f), new Vector2(400f, 44f), pivot: new Vector2(1f, 0f));

        player.CloseButton = ui.Button("CloseAdvertButton", card, CloseLabel, player.OnCloseButton, ButtonLook.Quiet, fontSize: 18);
        player.CloseButton.RectTransform.Place(Vector2.One, new Vector2(-40f, -30f), new Vector2(260f, 48f), pivot: Vector2.One);
        card.GameObject.SetActive(false);
        return player;
    }
}
