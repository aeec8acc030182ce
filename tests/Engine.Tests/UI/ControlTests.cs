/*
 * Exercises buttons, toggles, sliders and drag handlers through simulated pointer input on an 800
 * x 600 canvas. Each test builds its own UiTestBed, places controls at known coordinates, moves a
 * mouse or finger, and steps frames so the event system can turn the input into clicks, drags and
 * state changes. Listeners append to local lists, and the assertions read those lists together
 * with the controls' own state. Scene changes and reads of computed rectangles or colours go
 * through Game.Run, while pointer changes take effect at the next Game.Frame. Pixel and canvas
 * coordinates are the same here, so expected values can be worked out from positions and sizes.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The centre of the 800 x 600 canvas. A 120 x 40 button placed here covers x 340 to 460 and y
    /// 280 to 320.
    /// </summary>
    private static readonly Vector2 Middle = new(400, 300);

    /// <summary>
    /// Adds a 120 x 40 button whose listener appends its name to the returned list once per click,
    /// so the list's length is the click count. Calling it twice with the same centre stacks the
    /// second button over the first.
    /// </summary>
    private static (Button Button, List<string> Clicks) CountedButton(UiTestBed bed, string name, Vector2 center)
    {
        var clicks = new List<string>();
        var button = bed.Add<Button>(name, center, new Vector2(120, 40));
        bed.Game.Run(() => button.OnClick.AddListener(() => clicks.Add(name)));
        return (button, clicks);
    }

    [Fact]
    public void A_click_runs_persistent_then_runtime_listeners_and_removing_all_keeps_the_persistent_ones()
    {
        using var bed = new UiTestBed();
        var calls = new List<string>();
        var button = bed.Add<Button>("ok", Middle, new Vector2(120, 40));
        bed.Game.Run(() =>
        {
            // The runtime listener is added first on purpose: the expected order "scene",
            // "runtime" then shows that the kind of listener decides, not the order of adding.
            button.OnClick.AddListener(() => calls.Add("runtime"));
            button.OnClick.AddPersistentListener(() => calls.Add("scene"));
        });
        bed.Click(Middle);
        Assert.Equal(["scene", "runtime"], calls);

        // The list keeps its two earlier entries, so the next click should add a single "scene".
        bed.Game.Run(() => button.OnClick.RemoveAllListeners());
        bed.Click(Middle);
        Assert.Equal(["scene", "runtime", "scene"], calls);
    }

    [Fact]
    public void Press_and_release_must_both_be_on_the_button()
    {
        using var bed = new UiTestBed();
        var (_, clicks) = CountedButton(bed, "ok", Middle);
        // The point (700, 500) is well outside the button, so this presses on it and releases off
        // it. The second drag is the reverse, and neither may count as a click.
        bed.Drag(Middle, new Vector2(700, 500));
        Assert.Empty(clicks);
        bed.Drag(new Vector2(700, 500), Middle);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Rejects every screen point, so the tests need no geometry to make an object refuse the
    /// pointer.
    /// </summary>
    private sealed class RefusingFilter : Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    [Fact]
    public void A_refusing_raycast_filter_passes_the_pointer_to_what_lies_beneath_and_refuses_for_its_children_too()
    {
        using var bed = new UiTestBed();
        var (_, backClicks) = CountedButton(bed, "back", Middle);
        var (front, frontClicks) = CountedButton(bed, "front", Middle);
        bed.Click(Middle);
        // Both buttons fill the same rectangle. The front one was added later, so it is on top and
        // takes the click alone.
        Assert.Equal((0, 1), (backClicks.Count, frontClicks.Count));

        // With the front button refusing, the same click should fall through to the back one,
        // which moves the counts from (0, 1) to (1, 1).
        bed.Game.Run(() => front.GameObject.AddComponent<RefusingFilter>());
        bed.Click(Middle);
        Assert.Equal((1, 1), (backClicks.Count, frontClicks.Count));

        // The canvas is the parent of both buttons, so its refusal covers them too and the counts
        // stay as they were.
        bed.Game.Run(() => bed.Canvas.GameObject.AddComponent<RefusingFilter>());
        bed.Click(Middle);
        Assert.Equal((1, 1), (backClicks.Count, frontClicks.Count));
    }

    [Fact]
    public void A_button_that_clicks_on_press_runs_once_as_the_pointer_goes_down()
    {
        using var bed = new UiTestBed();
        var (button, clicks) = CountedButton(bed, "fire", Middle);
        bed.Game.Run(() => button.ClickOnPress = true);
        // The release is off the button, which would cancel an ordinary click, so the one entry
        // must come from the press. The full click that follows adds one more, not two, which
        // shows that the release does not click again.
        bed.Drag(Middle, new Vector2(700, 500));
        Assert.Single(clicks);
        bed.Click(Middle);
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// The kinds of object laid over the button. Each selects a branch in the test below, and the
    /// inline data says whether the click still reaches the button.
    /// </summary>
    public enum Cover
    {
        Image,
        TextThatCatchesRays,
        GroupThatLetsRaysThrough,
        HigherCanvas,
        LowerCanvas,
    }

    [Theory]
    [InlineData(Cover.Image, false)]
    [InlineData(Cover.TextThatCatchesRays, false)]
    [InlineData(Cover.GroupThatLetsRaysThrough, true)]
    [InlineData(Cover.HigherCanvas, false)]
    [InlineData(Cover.LowerCanvas, true)]
    public void Whatever_is_drawn_on_top_takes_the_click(Cover cover, bool reachesButton)
    {
        // Sort order 5 leaves room on both sides: the other canvas gets 10 to lie above this one
        // or 0 to lie below it.
        using var bed = new UiTestBed(sortOrder: 5);
        var (_, clicks) = CountedButton(bed, "under", Middle);
        bed.Game.Run(() =>
        {
            // The cover goes into the bed's own canvas unless the case asks for another one. There
            // it is created after the button and so is drawn over it.
            Component parent = bed.Canvas;
            if (cover is Cover.HigherCanvas or Cover.LowerCanvas)
            {
                var other = new GameObject("other canvas").AddComponent<Canvas>();
                other.SortOrder = cover == Cover.HigherCanvas ? 10 : 0;
                parent = other;
            }
            var top = RectTransform.Create("cover", parent);
            top.Place(Vector2.Zero, Middle, new Vector2(50, 50));
            // Text has to be told to catch rays, as the plain label test below shows that it lets
            // clicks through otherwise. The other cases use an image, which catches them without
            // being asked.
            if (cover == Cover.TextThatCatchesRays) top.GameObject.AddComponent<Text>().RaycastTarget = true;
            else top.GameObject.AddComponent<Image>();
            // The image would block the click by itself; the group on the same object is what lets
            // the ray pass.
            if (cover == Cover.GroupThatLetsRaysThrough) top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        });
        bed.Click(Middle);
        Assert.Equal(reachesButton ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void A_plain_text_label_over_a_button_lets_the_click_through()
    {
        using var bed = new UiTestBed();
        var (button, clicks) = CountedButton(bed, "labelled", Middle);
        bed.Game.Run(() =>
        {
            // The label is a child of the button and stretched over its whole area, so the pointer
            // meets the text first at the button's centre.
            var label = RectTransform.Create("label", button);
            label.Stretch();
            label.GameObject.AddComponent<Text>().Value = "Play";
        });
        bed.Click(Middle);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_disabled_button_or_one_under_a_locked_group_neither_clicks_nor_lets_the_click_through()
    {
        using var bed = new UiTestBed();
        var (_, belowClicks) = CountedButton(bed, "below", Middle);
        var (button, clicks) = CountedButton(bed, "above", Middle);

        // The click made in this state is checked further down, where both lists must still be
        // empty: a disabled button does not run its listener, yet keeps the click from the button
        // below.
        bed.Game.Run(() => button.Interactable = false);
        bed.Click(Middle);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.NotEqual(Color.White, bed.Game.Run(() => button.TargetGraphic!.DrawColor));

        var group = bed.Game.Run(() =>
        {
            // The button's own flag is switched back on, so the group is now the one thing that
            // disables it.
            button.Interactable = true;
            var g = button.GameObject.AddComponent<CanvasGroup>();
            g.Interactable = false;
            g.Alpha = 0.5f;
            return g;
        });
        bed.Click(Middle);
        Assert.Empty(clicks);
        Assert.Empty(belowClicks);
        // The drawn alpha is the group's alpha times that of the disabled tint, compared to four
        // decimals.
        Assert.Equal(0.5f * ColorBlock.Default.DisabledColor.A, bed.Game.Run(() => button.TargetGraphic!.DrawColor.A), 4);

        // Unlocking the group is enough to make the button work again, as its own flag is already
        // true.
        bed.Game.Run(() => group.Interactable = true);
        bed.Click(Middle);
        Assert.Single(clicks);
    }

    [Fact]
    public void An_inactive_button_is_not_hit()
    {
        using var bed = new UiTestBed();
        var (_, belowClicks) = CountedButton(bed, "below", Middle);
        var (button, clicks) = CountedButton(bed, "above", Middle);
        // Unlike a disabled button, an inactive one does not take part in hit testing, so the
        // button beneath receives the click.
        bed.Game.Run(() => button.GameObject.SetActive(false));
        bed.Click(Middle);
        Assert.Empty(clicks);
        Assert.Single(belowClicks);
    }

    [Fact]
    public void A_finger_tap_clicks_and_two_fingers_work_two_controls()
    {
        using var bed = new UiTestBed();
        var (_, left) = CountedButton(bed, "left", new Vector2(100, 100));
        var (_, right) = CountedButton(bed, "right", new Vector2(700, 100));
        // The second finger goes down while the first is still held, and both lift within one
        // frame. Each finger must therefore keep its own record of what it pressed.
        bed.Pointer.TouchDown(1, new Vector2(100, 100));
        bed.Game.Frame();
        bed.Pointer.TouchDown(2, new Vector2(700, 100));
        bed.Game.Frame();
        bed.Pointer.TouchUp(1);
        bed.Pointer.TouchUp(2);
        bed.Game.Frame();
        Assert.Equal((1, 1), (left.Count, right.Count));
    }

    [Fact]
    public void Hover_and_press_change_the_state_and_tint()
    {
        using var bed = new UiTestBed();
        var (button, _) = CountedButton(bed, "b", Middle);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        // The state follows the pointer when a frame is stepped, so each pointer change here is
        // followed by one before the state is read.
        bed.Pointer.MousePosition = Middle;
        bed.Game.Frame();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        bed.Pointer.PressMouse();
        bed.Game.Frame();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, bed.Game.Run(() => button.TargetGraphic!.DrawColor));
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var bed = new UiTestBed();
        var a = bed.Add<Toggle>("a", new Vector2(200, 300), new Vector2(40, 40));
        var b = bed.Add<Toggle>("b", new Vector2(600, 300), new Vector2(40, 40));
        var changes = new List<string>();
        bed.Game.Run(() =>
        {
            // The check image is the toggle's Graphic, whose Enabled flag follows IsOn. It is
            // false again once the group switches this toggle off.
            a.Graphic = RectTransform.Create("check", a).GameObject.AddComponent<Image>();
            a.OnValueChanged.AddListener(v => changes.Add($"a={v}"));
            b.OnValueChanged.AddListener(v => changes.Add($"b={v}"));
        });
        bed.Click(new Vector2(200, 300));
        Assert.True(a.IsOn);
        Assert.True(a.Graphic!.Enabled);

        bed.Game.Run(() =>
        {
            // The toggle "a" is already on and "b" is off when they join, so the group starts
            // valid and joining adds nothing to the list of changes.
            var group = new GameObject("group").AddComponent<ToggleGroup>();
            a.Group = group;
            b.Group = group;
        });
        bed.Click(new Vector2(600, 300));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(a.Graphic!.Enabled);
        // Clicking the toggle that is on would leave the group with none, so it stays on and no
        // change is reported. The final list also shows that "a" goes off before "b" reports being
        // on.
        bed.Click(new Vector2(600, 300));
        Assert.True(b.IsOn);
        Assert.Equal(["a=True", "a=False", "b=True"], changes);
    }

    /// <summary>
    /// Builds a slider with a fill and a 20-unit handle. It spans x 300 to 500 and y 290 to 310 for
    /// values 0 to 10, so one unit of value is 20 pixels.
    /// </summary>
    private static Slider BuildSlider(UiTestBed bed) => bed.Game.Run(() =>
    {
        var slider = bed.Add<Slider>("volume", Middle, new Vector2(200, 20));
        var area = RectTransform.Create("Fill Area", slider);
        area.Stretch();
        var fill = RectTransform.Create("Fill", area);
        // With no size of its own, the fill's rectangle comes from its anchors, and so its width
        // can stand for the value.
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        var handle = RectTransform.Create("Handle", area);
        handle.SizeDelta = new Vector2(20, 0);
        handle.GameObject.AddComponent<Image>();
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        return slider;
    });

    [Fact]
    public void Pressing_and_dragging_a_slider_follows_the_pointer_and_shows_the_value()
    {
        using var bed = new UiTestBed();
        var slider = BuildSlider(bed);
        var values = new List<float>();
        bed.Game.Run(() => slider.OnValueChanged.AddListener(values.Add));

        // The press at 350 already sets (350 - 300) / 20 = 2.5, which is the first reported value.
        // The drag ends at (450 - 300) / 20 = 7.5, so the fill is 150 wide and the handle's centre
        // lies at x = 450.
        bed.Drag(new Vector2(350, 300), new Vector2(450, 300));
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(2.5f, values[0], 3);
        Assert.Equal(new Rect(300, 290, 150, 20), bed.Game.Run(() => slider.FillRect!.CanvasRect));
        Assert.Equal(450f, bed.Game.Run(() => slider.HandleRect!.CanvasRect.Center.X), 3);

        // The pointer ends far to the right of the track, and the value stops at the maximum.
        bed.Drag(new Vector2(450, 300), new Vector2(900, 300));
        Assert.Equal(10f, slider.Value);

        bed.Game.Run(() => slider.WholeNumbers = true);
        // The end point 331 stands for 31 / 20 = 1.55, which rounds to 2.
        bed.Drag(new Vector2(300, 300), new Vector2(331, 300));
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_the_value_jump()
    {
        using var bed = new UiTestBed();
        var slider = BuildSlider(bed);
        bed.Game.Run(() => slider.Value = 5f);
        // Value 5 puts the handle's centre at 400, so 406 grabs it 6 pixels to the right. Moving
        // 20 pixels adds one unit and gives 6; without keeping the grab offset, 426 would give
        // 6.3.
        bed.Drag(new Vector2(406, 300), new Vector2(426, 300));
        Assert.Equal(6f, slider.Value, 3);
    }

    /// <summary>
    /// Records the order of the pointer calls. Drag movement is summed in Moved and not listed, so
    /// the expected events do not depend on how many frames the drag takes.
    /// </summary>
    private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events = new();
        public Vector2 Moved;

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Moved += e.Delta;
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
    }

    [Fact]
    public void A_game_control_gets_down_drag_and_up_from_a_finger()
    {
        using var bed = new UiTestBed();
        var probe = bed.Game.Run(() =>
        {
            var pad = RectTransform.Create("joystick area", bed.Canvas);
            pad.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
            pad.GameObject.AddComponent<Image>();
            return pad.GameObject.AddComponent<DragProbe>();
        });
        bed.Pointer.TouchDown(1, new Vector2(100, 100));
        bed.Game.Frame();
        bed.Pointer.TouchMove(1, new Vector2(105, 100));
        bed.Game.Frame();
        // Five pixels of movement have not started a drag yet, so "begin" is still missing.
        Assert.Equal(["down"], probe.Events);
        bed.Pointer.TouchMove(1, new Vector2(130, 120));
        bed.Game.Frame();
        bed.Pointer.TouchMove(1, new Vector2(140, 120));
        bed.Game.Frame();
        bed.Pointer.TouchUp(1);
        bed.Game.Frame();
        // The "up" call comes before "end" although both follow from the same lift.
        Assert.Equal(["down", "begin", "up", "end"], probe.Events);
        // The first 5 pixels stayed under the drag threshold; the drag sees the movement from there on.
        Assert.Equal(new Vector2(35, 20), probe.Moved);
        // Once the finger has lifted, its id must no longer count as being over an object.
        Assert.False(bed.Game.Host.UI.EventSystem.IsPointerOverGameObject(1));
    }
}
