/*
 * Assembles the results window, the level bar and the rank-up window, and stores references to
 * their changing parts in MatchEndResultsVisualiser and RankUpgradeWindow, two components on the
 * same root. Build is the entry: it lays out the card with Card, Row and LevelBar, adds the
 * rank-up window and hides the pieces last. ProgressionScreens passes the returned visualiser's
 * VisualiseResults to the menu overlays and calls LevelBar by itself for the profile. Positions
 * are fixed pixel offsets that fit together, so a size changed in one helper has to be checked
 * against its neighbours.
 */
using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Builds the menu's match results: a window over the menu with the match's figures and their
/// experience bonuses, the level bar that counts up, a continue button, and the rank-up window
/// above it. Hidden until <see cref="MatchEndResultsVisualiser.VisualiseResults"/> plays it.
/// </summary>
public static class ResultsScreenBuilder
{
    private const float WindowWidth = 720f;
    /// <summary>
    /// From the top down: figures 100 to 340, save notice 342 to 364, level bar 364 to 460, button
    /// 480 to 532. The first two hang from the top edge and the last two stand on the bottom edge,
    /// so a lower window pushes the bar up into the notice.
    /// </summary>
    private const float WindowHeight = 560f;
    /// <summary>
    /// Six rows take 240 pixels. The save notice has a fixed offset and does not follow them: rows
    /// of 42 would end at 352, overlapping the notice that starts at 342.
    /// </summary>
    private const float RowHeight = 40f;

    /// <summary>Builds the results under <paramref name="holder"/> with the menu's look.</summary>
    public static MatchEndResultsVisualiser Build(MenuWidgets ui, RectTransform holder, ProgressionInfo progression)
    {
        var root = RectTransform.Create("MatchResults", holder);
        root.Stretch();
        // Sits on the root, which stays active when this method ends, and not on the window, which
        // is hidden below.
        var visualiser = root.GameObject.AddComponent<MatchEndResultsVisualiser>();
        visualiser.ProgressionData = progression;
        // A point a frame: a match's hundred-odd points count up in about two seconds.
        visualiser.ExpCountInterval = 0.015f;
        visualiser.ProgressBarShowUpTime = 1.2f;

        var window = ui.Dimmer("MatchResultWindow", root);
        var card = Card(ui, window, "Match Results", new Vector2(WindowWidth, WindowHeight));
        visualiser.MatchResultWindow = window.GameObject;

        var stats = RectTransform.Create("TextStats", card);
        stats.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(WindowWidth - 80f, RowHeight * 6f), pivot: new Vector2(0.5f, 1f));
        visualiser.TextStats = stats.GameObject;
        (visualiser.Kills, visualiser.KillsExp, _) = Row(ui, stats, 0, "Kills");
        (visualiser.Deaths, _, _) = Row(ui, stats, 1, "Deaths");
        (visualiser.Score, visualiser.ScoreExp, var scoreRow) = Row(ui, stats, 2, "Score");
        // Starts at 330, where the row's value column ends (250 + 80), and ends at 410, short of
        // the bonus column that begins at 440 in the 640-pixel row.
        var multiplier = ui.Label("ScoreMultiplier", scoreRow, "x " + MatchStats.ScoreExpMultiplier, 18, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        multiplier.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(80f, RowHeight), pivot: new Vector2(0f, 0.5f));
        visualiser.ScoreMultiplierTxt = multiplier.GameObject;
        (visualiser.MatchCompleted, visualiser.MatchCompletedExp, _) = Row(ui, stats, 3, "Match completed");
        (visualiser.NailedIt, visualiser.NailedItExp, var nailedRow) = Row(ui, stats, 4, "Nailed it");
        // The whole row is handed over, not just its texts, so caption, value and bonus can be
        // switched together.
        visualiser.NailedItMainTextObj = nailedRow.GameObject;
        (visualiser.TotalExpEarned, _, _) = Row(ui, stats, 5, "Experience earned");
        visualiser.TotalExpEarned.Color = MenuWidgets.Accent;
        var saveFailed = ui.Label("SaveFailedNotice", card, "", 16, TextAnchor.MiddleCenter, bold: false, color: InfoContainer.ColorBadRed);
        saveFailed.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -342f), new Vector2(WindowWidth - 80f, 22f), pivot: new Vector2(0.5f, 1f));
        saveFailed.GameObject.SetActive(false);
        visualiser.SaveFailedNotice = saveFailed;

        var bar = RectTransform.Create("ProgressBarHolder", card);
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(WindowWidth - 80f, 96f), pivot: new Vector2(0.5f, 0f));
        visualiser.ProgressBarHolder = bar.GameObject;
        (visualiser.RankImage, visualiser.LevelAndRankName, visualiser.CurrentExpVsTotalExp, visualiser.ExpBarFiller) = LevelBar(ui, bar);

        // Hides the root and not only the window, so the rank-up window goes with it. Nothing is
        // destroyed, but showing the results again needs the root active.
        var close = ui.Button("ContinueButton", card, "CONTINUE", () => root.GameObject.SetActive(false), ButtonLook.Primary);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(240f, MenuWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));

        visualiser.RankUpgradeWindow = BuildRankUpWindow(ui, root, progression);
        // The figures and the bar are switched off separately from the window: activating the
        // window alone shows the card with its title and button, and the other two appear only
        // when activated themselves.
        window.GameObject.SetActive(false);
        stats.GameObject.SetActive(false);
        bar.GameObject.SetActive(false);
        return visualiser;
    }

    /// <summary>
    /// The rank picture, "Level N, Rank", the experience bar and "exp : a / b" in a strip filling
    /// <paramref name="strip"/>; the player information screen shows the same strip.
    /// </summary>
    public static (Image RankImage, Text LevelAndRankName, Text Exp, Image BarFiller) LevelBar(MenuWidgets ui, RectTransform strip)
    {
        // The 88-pixel emblem leaves a gap of 16 before 104, the left edge used both by the bar
        // below and by TopRow; a wider emblem needs both changed.
        var emblem = RectTransform.Create("RankImage", strip);
        emblem.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(88f, 88f), pivot: new Vector2(0f, 0.5f));
        var rankImage = MenuWidgets.Backing(emblem, null, Color.White, sliced: false);
        rankImage.PreserveAspect = true;
        // Three rows beside the emblem, each the strip's full width: the level, the figures, the bar;
        // side by side a long rank name had to shrink to nothing beside the figures on the narrow profile.
        var level = ui.Label("LevelAndRankName", strip, "", 24, TextAnchor.MiddleLeft);
        // In the 96-pixel strip that both callers pass, the level takes 4 to 34 from the top, the
        // figures 34 to 56 and the bar 56 to 78. The bar is measured from the bottom, so a lower
        // strip would move it into the figures.
        TopRow(level.RectTransform, 4f, 30f);
        level.FitOnOneLine(14);
        var exp = ui.Label("CurrentExpVsTotalExp", strip, "", 17, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        TopRow(exp.RectTransform, 34f, 22f);
        exp.FitOnOneLine(12);
        var track = RectTransform.Create("ExpBar", strip);
        track.AnchorMin = new Vector2(0f, 0f);
        track.AnchorMax = new Vector2(1f, 0f);
        track.Pivot = new Vector2(0f, 0f);
        // With the anchors along the strip's bottom edge, the offsets put the bar 18 to 40 above
        // it: 22 pixels high, of which the filler's inset of 3 leaves 16.
        track.OffsetMin = new Vector2(104f, 18f);
        track.OffsetMax = new Vector2(0f, 40f);
        MenuWidgets.Backing(track, ui.Sprites.Panel, MenuWidgets.FieldColor, sliced: true);
        var fill = MenuWidgets.FillBar("ExpBarFiller", track, sprite: null);
        MenuWidgets.Inset(fill.RectTransform, 3f, 3f, 3f, 3f);
        return (rankImage, level, exp, fill);
    }

    /// <summary>A row right of the emblem to the strip's right end, <paramref name="top"/> pixels under its top.</summary>
    private static void TopRow(RectTransform row, float top, float height)
    {
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0f, 1f);
        // Offsets count upwards from the top edge, hence the minus signs: top 4 and height 30 give
        // a lower edge at -34 and an upper edge at -4.
        row.OffsetMin = new Vector2(104f, -top - height);
        row.OffsetMax = new Vector2(0f, -top);
    }

    private static RankUpgradeWindow BuildRankUpWindow(MenuWidgets ui, RectTransform root, ProgressionInfo progression)
    {
        var windowObject = ui.Dimmer("RankUpgradeWindow", root);
        var container = RectTransform.Create("MainContainer", windowObject);
        container.Stretch();
        var card = Card(ui, container, "New Rank !", new Vector2(560f, 380f));

        // Goes on the root because the window object is deactivated at the end, and is made before
        // the OK button, whose click handler is this component's own method.
        var window = root.GameObject.AddComponent<RankUpgradeWindow>();
        window.ProgressionData = progression;
        window.RankUpgradeWindowObject = windowObject.GameObject;
        window.MainContainerObject = container.GameObject;
        (window.PrevRankImg, window.PrevRankName) = RankColumn(ui, card, "Previous", -140f);
        (window.CurrRankImg, window.CurrRankName) = RankColumn(ui, card, "Current", 140f);
        var arrow = ui.Label("Arrow", card, ">", 48, TextAnchor.MiddleCenter, color: MenuWidgets.Accent);
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(60f, 60f));
        var ok = ui.Button("OkButton", card, "OK", window.OkButton, ButtonLook.Primary);
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(200f, MenuWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        windowObject.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The offset x is from the card's centre. At -140 and 140 the 240-pixel names span 20 to 260
    /// on either side, within the card's half width of 280, and the pictures begin at 76, clear of
    /// the arrow, which reaches 30.
    /// </summary>
    private static (Image Picture, Text Name) RankColumn(MenuWidgets ui, RectTransform card, string name, float x)
    {
        var picture = RectTransform.Create(name + "RankImage", card);
        picture.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 34f), new Vector2(128f, 128f));
        var image = MenuWidgets.Backing(picture, null, Color.White, sliced: false);
        image.PreserveAspect = true;
        var label = ui.Label(name + "RankName", card, "", 22, TextAnchor.MiddleCenter);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -62f), new Vector2(240f, 36f));
        return (image, label);
    }

    /// <summary>A centred card of the given size with a title and the accent rule under it.</summary>
    private static RectTransform Card(MenuWidgets ui, RectTransform parent, string title, Vector2 size)
    {
        // The title takes 20 to 72 below the card's top and the rule sits at 76, so callers have
        // to place their content lower.
        var card = RectTransform.Create("Card", parent);
        card.Place(new Vector2(0.5f), Vector2.Zero, size);
        MenuWidgets.Backing(card, ui.Sprites.Panel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        var heading = ui.Label("Title", card, title, 34, TextAnchor.MiddleCenter);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(size.X - 56f, 52f), pivot: new Vector2(0.5f, 1f));
        ui.AccentRule("TitleRule", card, new Vector2(0.5f, 1f), new Vector2(0f, -76f));
        return card;
    }

    /// <summary>One figure of the match: its name at the left, the value, and the bonus at the right.</summary>
    private static (Text Value, Text Bonus, RectTransform Row) Row(MenuWidgets ui, RectTransform stats, int index, string caption)
    {
        // A bonus label is made for each row; where Build discards it, as for Deaths and
        // Experience earned, it simply stays empty.
        var row = RectTransform.Create(caption.Replace(" ", "") + "Row", stats);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, RowHeight);
        // Rows are placed by index alone, so row 2 lies 80 pixels down; two rows with the same
        // index would cover each other, and an index above 5 would fall outside the six-row
        // holder.
        row.AnchoredPosition = new Vector2(0f, -index * RowHeight);
        var name = ui.Label("Caption", row, caption, 22, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        name.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240f, RowHeight), pivot: new Vector2(0f, 0.5f));
        var value = ui.Label("Value", row, "", 24, TextAnchor.MiddleLeft);
        value.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(80f, RowHeight), pivot: new Vector2(0f, 0.5f));
        var bonus = ui.Label("Bonus", row, "", 22, TextAnchor.MiddleRight, color: InfoContainer.ColorGoodGreen);
        bonus.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, RowHeight), pivot: new Vector2(1f, 0.5f));
        return (value, bonus, row);
    }
}
