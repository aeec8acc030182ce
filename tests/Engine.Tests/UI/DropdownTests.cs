/*
 * Checks how a dropdown opens its list, picks an option, closes and reports changes. Build creates
 * a dropdown with three options, a caption text and a list that records the reported indices. The
 * tests click at positions worked out from the 30-unit option height, then compare the list's
 * rectangle, the value, the caption and the recorded changes. Buttons elsewhere on the screen show
 * whether a click leaked past the open list.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// Makes a 160 x 30 dropdown at the given centre. The listener is attached after the options
    /// are added, so the returned changes cover what happens from then on.
    /// </summary>
    private static (Dropdown Dropdown, Text Caption, List<int> Changes) Build(UiTestBed bed, Vector2 center)
    {
        var changes = new List<int>();
        var dropdown = bed.Add<Dropdown>("maps", center, new Vector2(160, 30));
        var caption = bed.Game.Run(() =>
        {
            var label = RectTransform.Create("Label", dropdown);
            label.Stretch();
            var text = label.GameObject.AddComponent<Text>();
            dropdown.CaptionText = text;
            // No value is chosen here, yet the caption then reads "Map One": index 0 is the
            // starting selection.
            dropdown.AddOptions(["Map One", "Map Two", "Map Three"]);
            dropdown.OnValueChanged.AddListener(changes.Add);
            return text;
        });
        return (dropdown, caption, changes);
    }

    [Fact]
    public void The_open_list_draws_over_other_elements_and_takes_the_click_on_an_option()
    {
        using var bed = new UiTestBed();
        var (dropdown, caption, changes) = Build(bed, new Vector2(400, 400));
        Assert.Equal("Map One", caption.Value);
        var underClicks = 0;
        // A button in a higher canvas, right where the list's third option opens.
        bed.Game.Run(() =>
        {
            var hud = new GameObject("hud").AddComponent<Canvas>();
            hud.SortOrder = 100;
            var b = RectTransform.Create("under", hud);
            b.Place(Vector2.Zero, new Vector2(400, 310), new Vector2(160, 30), pivot: new Vector2(0.5f));
            b.GameObject.AddComponent<Image>();
            b.GameObject.AddComponent<Button>().OnClick.AddListener(() => underClicks++);
        });

        bed.Click(new Vector2(400, 400));
        Assert.True(dropdown.IsExpanded);
        // The dropdown covers y 385 to 415. Three options of 30 make a list 90 high, which hangs
        // from 385 down to 295.
        Assert.Equal(new Rect(320, 295, 160, 90), bed.Game.Run(() => dropdown.ListRect!.CanvasRect));
        var drawn = new List<UiDrawItem>();
        bed.Game.Run(() => bed.Game.Host.UI.CollectDrawList(drawn));
        // The last item in the draw list is drawn on top, so an option's label there means that
        // the list lies above even the canvas with sort order 100.
        Assert.Equal("Item Label", drawn[^1].Graphic.Name);

        // The third option covers y 295 to 325, so this click selects index 2 although the other
        // button lies at the same place.
        bed.Click(new Vector2(400, 310));
        Assert.Equal(0, underClicks);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("Map Three", caption.Value);
        Assert.False(dropdown.IsExpanded);

        // The list is closed now, so the same point reaches the button that it had covered.
        bed.Click(new Vector2(400, 310));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void Clicking_beside_the_open_list_closes_it_without_a_change_or_a_click_underneath()
    {
        using var bed = new UiTestBed();
        var (dropdown, _, changes) = Build(bed, new Vector2(400, 400));
        var otherClicks = 0;
        var other = bed.Add<Button>("other", new Vector2(100, 100), new Vector2(60, 30));
        bed.Game.Run(() => other.OnClick.AddListener(() => otherClicks++));
        bed.Click(new Vector2(400, 400));
        // This lands on the other button, but the open list uses the click up to close itself.
        bed.Click(new Vector2(100, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void Near_the_bottom_of_the_screen_the_list_opens_upwards()
    {
        using var bed = new UiTestBed();
        var (dropdown, _, _) = Build(bed, new Vector2(400, 40));
        bed.Click(new Vector2(400, 40));
        // The dropdown covers y 25 to 55. A list of 90 below it would reach down to -65, so it
        // opens from the top edge and covers 55 to 145.
        Assert.Equal(new Rect(320, 55, 160, 90), bed.Game.Run(() => dropdown.ListRect!.CanvasRect));
    }

    [Fact]
    public void Values_are_clamped_and_only_changes_notify()
    {
        using var bed = new UiTestBed();
        var (dropdown, caption, changes) = Build(bed, new Vector2(400, 400));
        bed.Game.Run(() =>
        {
            // The last index is 2, so 7 becomes 2 and notifies once. Setting 2 again changes
            // nothing, and the last call moves to index 0 and updates the caption silently.
            dropdown.Value = 7;
            dropdown.Value = 2;
            dropdown.SetValueWithoutNotify(0);
        });
        Assert.Equal([2], changes);
        Assert.Equal("Map One", caption.Value);
    }
}
