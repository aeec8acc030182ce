using System.Numerics;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Puts the progression into the menu: the results screen that plays after a match, and the
/// level, rank and lifetime figures on the profile screen.
/// </summary>
public static class ProgressionScreens
{
    private const float StatRowHeight = 34f;

    public static void Attach(MainMenuInterface menu, MainMenuOverlayManager overlays, ProgressionInfo progression)
    {
        var holder = RectTransform.Create("ResultsHolder", menu.Widgets.Canvas);
        holder.Stretch();
        var results = ResultsScreenBuilder.Build(menu.Widgets, holder, progression);
        overlays.MatchEndResults = results.VisualiseResults;
        FillPlayerInfo(menu.Widgets, menu.PlayerInfoBody, progression);
    }

    /// <summary>The profile's level strip and lifetime figures, read again each time the screen opens.</summary>
    private static void FillPlayerInfo(MenuWidgets ui, RectTransform body, ProgressionInfo progression)
    {
        var strip = RectTransform.Create("LevelStrip", body);
        strip.SizeDelta = new Vector2(0f, 96f);
        var filler = body.GameObject.AddComponent<PlayerInfoScreenFiller>();
        filler.ProgressionData = progression;
        (filler.RankImage, filler.LevelAndRankName, filler.CurrentExpVsTotalExp, filler.ExpBarFiller) = ResultsScreenBuilder.LevelBar(ui, strip);
        filler.Kills = StatRow(ui, body, "Kills");
        filler.Deaths = StatRow(ui, body, "Deaths");
        filler.MatchesPlayed = StatRow(ui, body, "Matches played");
        filler.NailedIt = StatRow(ui, body, "Matches won");
    }

    private static Text StatRow(MenuWidgets ui, RectTransform body, string caption)
    {
        var row = ui.Line(body, caption.Replace(" ", "") + "Row", caption, 20, StatRowHeight);
        var value = ui.Label("Value", row, "0", 22, TextAnchor.MiddleRight);
        return value;
    }
}
