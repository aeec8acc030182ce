/*
 * Checks layout, clipping and scrolling together on a list of ten buttons in a masked viewport.
 * RoomList builds the hierarchy, and a Frame must follow before row positions mean anything,
 * because the layout places the rows. Unscrolled, row i has its lower edge at y = 315 - 35 * i, so
 * rows 0 and 1 are fully visible, row 2 is cut by the viewport's edge at 250, and the rest are
 * below it. Scrolling moves all rows by the same amount.
 */
using System.Numerics;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class ScrollListTests
{
    /// <summary>A room list: a 200 x 100 viewport at (300..500, 250..350) with a masked, fitted column of ten 30-high buttons 5 apart.</summary>
    private sealed class RoomList
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public List<Button> Rows = new();
        public List<int> Clicked = new();

        /// <summary>
        /// Each row's index and its position in Rows agree, so Clicked can be compared directly
        /// with row numbers.
        /// </summary>
        public RoomList(UiTestBed bed) => bed.Game.Run(() =>
        {
            var view = RectTransform.Create("Viewport", bed.Canvas);
            view.Place(Vector2.Zero, new Vector2(300, 250), new Vector2(200, 100));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<RectMask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Content = RectTransform.Create("Content", view);
            Content.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(200, 0));
            // Place left both anchors at the top left corner. Moving AnchorMax to the right makes
            // the content span the viewport's width, so the width of 200 set before must then be
            // cleared or it would be added on top.
            Content.AnchorMax = Vector2.One;
            Content.SizeDelta = Vector2.Zero;
            var layout = Content.GameObject.AddComponent<LayoutGroup>();
            layout.Padding = new RectOffset(10, 10, 5, 5);
            layout.Spacing = 5;
            layout.FitContent = true;
            Scroll.Content = Content;
            for (int i = 0; i < 10; i++)
            {
                var row = RectTransform.Create($"Room {i}", Content);
                // The row supplies only its height. The layout makes it 180 wide: the content's
                // 200 less 10 of padding on each side.
                row.SizeDelta = new Vector2(0, 30);
                row.GameObject.AddComponent<Image>();
                var button = row.GameObject.AddComponent<Button>();
                // The lambda needs its own copy. Capturing i would make every row report 10, the
                // value after the loop.
                int index = i;
                button.OnClick.AddListener(() => Clicked.Add(index));
                Rows.Add(button);
            }
        });

        public Rect RowRect(UiTestBed bed, int i) => bed.Game.Run(() => Rows[i].RectTransform.CanvasRect);
    }

    [Fact]
    public void An_animated_offset_moves_a_laid_out_row_and_the_layout_leaves_it_alone()
    {
        using var bed = new UiTestBed();
        var list = new RoomList(bed);
        bed.Game.Frame();
        bed.Game.Run(() => list.Rows[1].RectTransform.AnimatedOffset = new Vector2(-40f, 0f));
        // This frame gives the layout a chance to run again with the offset set, which is when it
        // could overwrite it or shift the next row.
        bed.Game.Frame();
        Assert.Equal(new Rect(270, 280, 180, 30), list.RowRect(bed, 1));
        // The layout still places the row (and the next one) where it did.
        Assert.Equal(new Vector2(-40f, 0f), bed.Game.Run(() => list.Rows[1].RectTransform.AnimatedOffset));
        Assert.Equal(new Rect(310, 245, 180, 30), list.RowRect(bed, 2));
    }

    [Fact]
    public void The_layout_stacks_rows_top_down_and_fits_the_content_to_them()
    {
        using var bed = new UiTestBed();
        var list = new RoomList(bed);
        bed.Game.Frame();
        // The viewport's top is at 350. Less 5 of padding and 30 of height, row 0 starts at y 315,
        // and the next one is 35 lower.
        Assert.Equal(new Rect(310, 315, 180, 30), list.RowRect(bed, 0));
        Assert.Equal(new Rect(310, 280, 180, 30), list.RowRect(bed, 1));
        Assert.Equal(5 + 10 * 30 + 9 * 5 + 5, bed.Game.Run(() => list.Content.Size.Y));

        bed.Game.Run(() => list.Rows[0].GameObject.SetActive(false));
        bed.Game.Frame();
        // An inactive row leaves no gap: row 1 takes the exact place that row 0 had.
        Assert.Equal(new Rect(310, 315, 180, 30), list.RowRect(bed, 1));
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_clicked()
    {
        using var bed = new UiTestBed();
        var list = new RoomList(bed);
        bed.Game.Frame();
        var drawn = new List<UiDrawItem>();
        bed.Game.Run(() => bed.Game.Host.UI.CollectDrawList(drawn));
        // Row 2 covers y 245 to 275 and crosses the lower edge at 250, so it is still drawn, with
        // the viewport as its clip. Row 3 ends at 240 and is left out.
        Assert.Contains(drawn, d => d.Graphic.Name == "Room 2" && d.Clip == new Rect(300, 250, 200, 100));
        Assert.DoesNotContain(drawn, d => d.Graphic.Name == "Room 3");

        var room3 = list.RowRect(bed, 3).Center;
        Assert.True(room3.Y < 250);
        // The row's rectangle does contain this point, so only the mask can keep the click from
        // it. The click on row 1 then shows that visible rows still work.
        bed.Click(room3);
        bed.Click(list.RowRect(bed, 1).Center);
        Assert.Equal([1], list.Clicked);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_cancels_the_press_on_a_row()
    {
        using var bed = new UiTestBed();
        var list = new RoomList(bed);
        bed.Game.Frame();
        // The press lands on row 2, which moves up 100 along with the pointer and is still under
        // it at the release. Without the cancelled press this would count as a click.
        bed.Drag(new Vector2(400, 270), new Vector2(400, 370));
        Assert.Empty(list.Clicked);
        Assert.Equal(315 + 100, list.RowRect(bed, 0).Y, 3);

        // The content is 355 high in a viewport of 100, so it can scroll 255 at most, and this
        // drag asks for far more. It stops at the bottom, position 0, with row 9 just its 5 of
        // padding above the lower edge.
        bed.Drag(new Vector2(400, 260), new Vector2(400, 900));
        Assert.Equal(0f, bed.Game.Run(() => list.Scroll.NormalizedPosition.Y), 3);
        Assert.Equal(250f, bed.Game.Run(() => list.RowRect(bed, 9).Y - 5), 3);

        bed.Drag(new Vector2(400, 340), new Vector2(400, -400));
        Assert.Equal(1f, bed.Game.Run(() => list.Scroll.NormalizedPosition.Y), 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        using var bed = new UiTestBed();
        var list = new RoomList(bed);
        bed.Pointer.MousePosition = new Vector2(400, 300);
        // The pointer has to be over the list before the wheel turns, since its position decides
        // which list scrolls.
        bed.Game.Frame();
        bed.Pointer.Scroll(new Vector2(0, -2));
        bed.Game.Frame();
        // Two steps down move the content up by 60, so one step is 30 pixels.
        Assert.Equal(315 + 60, list.RowRect(bed, 0).Y, 3);
    }
}
