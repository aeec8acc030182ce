/*
 * Checks the arithmetic that turns anchors, pivot, offset, size and scale into canvas and screen
 * rectangles. Each test sets the properties inside Game.Run and mostly reads the result in the
 * same call, so rectangles must be up to date without waiting for a frame. A rectangle's size is
 * the anchor span times the parent's size plus SizeDelta, and its pivot lies at AnchoredPosition
 * from the anchor.
 */
using System.Numerics;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// For "centred" the anchor is (400, 300), the offset moves the pivot to (410, 320), and taking
    /// off half the size gives (360, 295). For "stretched with margins" the anchors span 800 x 600
    /// and the negative SizeDelta takes off 20 in each direction, 10 per side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected canvas rect on 800 x 600
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(100, 50), new Rect(360, 295, 100, 50) },
        { "top-right corner", new(1f), new(1f), new(1f), new(-5, -5), new(50, 50), new Rect(745, 545, 50, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 780, 580) },
        { "bottom strip", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0, 4), new(0, 30), new Rect(0, 4, 800, 30) },
        { "left pivot on centre anchor", new(0.5f), new(0.5f), new(0f, 0.5f), Vector2.Zero, new(100, 10), new Rect(400, 295, 100, 10) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var bed = new UiTestBed();
        var rect = bed.Game.Run(() =>
        {
            var r = RectTransform.Create(name, bed.Canvas);
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
            return r.CanvasRect;
        });
        Assert.Equal(expected, rect);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        using var bed = new UiTestBed();
        var (parent, child) = bed.Game.Run(() =>
        {
            var p = RectTransform.Create("panel", bed.Canvas);
            p.SizeDelta = new Vector2(100, 100);
            // The panel grows about its centre pivot at (400, 300), from 100 to 200 on each side,
            // so its lower left corner moves to (300, 200).
            p.LocalScale = new Vector3(2f, 2f, 1f);
            var c = RectTransform.Create("dot", p);
            // The dot's offset and size are in the panel's own units, so both double: 10 to the
            // right of the corner becomes 20, giving x 320, and the size becomes 20.
            c.Place(Vector2.Zero, new Vector2(10, 0), new Vector2(10, 10));
            return (p.CanvasRect, c.CanvasRect);
        });
        Assert.Equal(new Rect(300, 200, 200, 200), parent);
        Assert.Equal(new Rect(320, 200, 20, 20), child);
    }

    /// <summary>
    /// The width ratio is 1600 / 800 = 2 and the height ratio 900 / 600 = 1.5. Match 0 takes the
    /// first and 1 the second. Halfway, the expected value is their geometric mean, the square root
    /// of 3, and not the average of 1.75.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 0f, 2f)]
    [InlineData(1600, 900, 1f, 1.5f)]
    [InlineData(1600, 900, 0.5f, 1.7320508f)]
    [InlineData(400, 300, 0f, 0.5f)]
    public void The_canvas_scales_from_its_reference_resolution(int width, int height, float match, float expected)
    {
        using var bed = new UiTestBed();
        bed.Pointer.ScreenWidth = width;
        bed.Pointer.ScreenHeight = height;
        // The new screen size has to pass through a frame before the canvas computes its scale
        // from it.
        bed.Game.Frame();
        var (factor, screenRect) = bed.Game.Run(() =>
        {
            bed.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            bed.Canvas.ReferenceResolution = new Vector2(800, 600);
            bed.Canvas.MatchWidthOrHeight = match;
            var r = RectTransform.Create("full", bed.Canvas);
            r.Stretch();
            return (bed.Canvas.ScaleFactor, r.ScreenRect);
        });
        Assert.Equal(expected, factor, 4);
        // Whatever the factor, a stretched child must still fill the screen, so canvas size times
        // factor has to give back the pixels.
        Assert.Equal(width, screenRect.Width, 2);
        Assert.Equal(height, screenRect.Height, 2);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_under_the_pointer()
    {
        using var bed = new UiTestBed();
        var rect = bed.Game.Run(() =>
        {
            var panel = RectTransform.Create("panel", bed.Canvas);
            // The half-size parent makes the conversion matter: storing the screen point directly
            // as a local offset would not read back as (100, 50).
            panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var button = RectTransform.Create("button", panel);
            button.ScreenPosition = new Vector2(100, 50);
            return button;
        });
        Assert.Equal(new Vector2(100, 50), bed.Game.Run(() => rect.ScreenPosition));
    }
}
