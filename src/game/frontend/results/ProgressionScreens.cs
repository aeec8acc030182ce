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

    public static void Attach(MainMenuInterface menu, MainMenuOverlayManager overlays, ProgressionInfo_SO progression)
    {
        var holder = RectTransform.Create("ResultsHolder", menu.Widgets.Canvas);
        holder.Stretch();
        var results = ResultsScreenBuilder.Build(menu.Widgets, holder, progression);
        overlays.matchEndResults = results.VisualiseResults;
        FillPlayerInfo(menu.Widgets, menu.PlayerInfoBody, progression);
    }

    /// <summary>The profile's level strip and lifetime figures, read again each time the screen opens.</summary>
    private static void FillPlayerInfo(MenuWidgets ui, RectTransform body, ProgressionInfo_SO progression)
    {
        var strip = RectTransform.Create("LevelStrip", body);
        strip.SizeDelta = new Vector2(0f, 96f);
        var filler = body.GameObject.AddComponent<PlayerInfoScreenFiller>();
        filler.progressionData = progression;
        (filler.rankImage, filler.levelAndRankName, filler.currentExpVsTotalExp, filler.expBarFiller) = ResultsScreenBuilder.LevelBar(ui, strip);
        filler.kills = StatRow(ui, body, "Kills");
        filler.deaths = StatRow(ui, body, "Deaths");
        filler.matchesPlayed = StatRow(ui, body, "Matches played");
        filler.nailedIt = StatRow(ui, body, "Matches won");
    }

    private static Text StatRow(MenuWidgets ui, RectTransform body, string caption)
    {
        var row = ui.Line(body, caption.Replace(" ", "") + "Row", caption, 20, StatRowHeight);
        var value = ui.Label("Value", row, "0", 22, TextAnchor.MiddleRight);
        return value;
    }
}
