/*
 * Measures the built match interface as rectangles and checks that it fits the window, scales with
 * it and keeps its pieces apart. Each test builds a MatchUiBed, which has already run one frame,
 * and reads the rectangles inside its Run. ScreenRect follows the window size, while the tests on
 * placement compare CanvasRect values at the default 1280 by 720. Y grows upwards, so a larger
 * YMin means higher on the screen.
 */
using System.Numerics;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class MatchOverlayLayoutTests
{
    /// <summary>
    /// Inactive elements count too, so a window that is hidden at the start is still checked.
    /// </summary>
    private static List<RectTransform> AllRects(MatchOverlays ui) =>
        ui.Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true);

    /// <summary>
    /// The slack lets edges that coincide pass despite float rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack = 0.01f) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_element_has_a_size_and_stays_on_the_screen(int width, int height)
    {
        using var bed = new MatchUiBed(width, height);
        var screen = new Rect(0, 0, width, height);
        bed.Run(() =>
        {
            foreach (var rect in AllRects(bed.Ui))
            {
                var r = rect.ScreenRect;
                Assert.True(r.Width > 0 && r.Height > 0, $"{rect.GameObject.Name} has no area: {r}");
                Assert.True(Inside(r, screen), $"{rect.GameObject.Name} leaves the screen: {r}");
            }
        });
    }

    [Fact]
    public void The_canvas_scales_the_reference_layout_with_the_window()
    {
        using var small = new MatchUiBed();
        using var large = new MatchUiBed(1920, 1080);
        Rect Clock(MatchUiBed bed) => bed.Run(() => bed.Ui.MatchTimerText.RectTransform.ScreenRect);
        // The larger window is 1.5 times the smaller on both axes, so each number grows by that:
        // 556 becomes 834, 656 becomes 984, 168 becomes 252 and 50 becomes 75.
        Assert.Equal(new Rect(556, 656, 168, 50), Clock(small));
        Assert.Equal(new Rect(834, 984, 252, 75), Clock(large));
    }

    [Fact]
    public void Hud_pieces_sit_where_a_player_looks_for_them()
    {
        using var bed = new MatchUiBed();
        bed.Run(() =>
        {
            var notices = bed.Ui.NotificationManager.NotifText!.RectTransform.CanvasRect;
            Assert.True(notices.XMin < 40 && notices.YMax > 680, $"notices at the top left: {notices}");
            // The product comes to 87.12 units, the least height that holds all three lanes.
            Assert.True(notices.Height >= 3 * 22 * 1.2f * 1.1f, "three lanes fit");

            var countdown = bed.Ui.CountdownText.RectTransform.CanvasRect;
            // Half of the 1280 units of width, so the countdown is centred.
            Assert.Equal(640f, countdown.Center.X, 2);
            var team = bed.Ui.TeamText.RectTransform.CanvasRect;
            Assert.True(team.YMax < countdown.YMin, "the team message sits under the countdown");

            var rows = bed.Ui.ScoreboardRows.CanvasRect;
            Assert.True(rows.Width >= 700 && rows.Height >= 8 * 40, $"room for eight score rows: {rows}");
            // The scoreboard is found by its index, so this check depends on the order of the
            // screen's images.
            var scoreboard = bed.Overlays.ScoreboardOverlayScreen.Images[1].RectTransform.CanvasRect;
            Assert.True(scoreboard.YMax <= countdown.YMin, "\"Game Over\" shows above the scoreboard");
        });
    }

    [Fact]
    public void The_message_window_buttons_sit_inside_its_panel_without_overlapping()
    {
        using var bed = new MatchUiBed();
        var window = bed.Ui.OkWindow;
        bed.Run(() =>
        {
            // The panel is reached as the message's parent, so the message must stay its direct
            // child for this test to measure the right box.
            var panel = window.MsgText!.RectTransform.ParentRect!.CanvasRect;
            var message = window.MsgText.RectTransform.CanvasRect;
            var ok = window.OkButton!.RectTransform.CanvasRect;
            var no = window.Button1!.RectTransform.CanvasRect;
            var yes = window.Button2!.RectTransform.CanvasRect;
            foreach (var r in new[] { message, ok, no, yes }) Assert.True(Inside(r, panel), $"{r} inside {panel}");
            Assert.True(no.XMax < yes.XMin, "the answers side by side");
            // The message's lower edge must clear the taller reach of the two buttons, whichever
            // that is.
            Assert.True(message.YMin > MathF.Max(ok.YMax, yes.YMax), "the message above the buttons");
            Assert.All(new[] { window.OkButton, window.Button1, window.Button2 }, b => Assert.NotNull(OkWindow.LabelOf(b)));
        });
    }
}
