/*
 * Makes one settings row per call: Row lays out the caption and an empty right part, and the
 * public methods put their control into that part and connect the caller's callback. Slider,
 * Toggle and Dropdown return the component so that the caller can set its value later. Rows are
 * placed by the page's own layout, so the order of calls is the order on the page.
 */
using System.Globalization;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>The settings screens' rows: a caption at the left and its slider, switch, drop-down or button at the right.</summary>
public sealed class SettingsWidgets(MenuWidgets ui)
{
    /// <summary>
    /// Row height in layout units. The page holder in SettingsScreenBuilder has a fixed height, so
    /// raising this can push the longest page past its end.
    /// </summary>
    public const float RowHeight = 36f;

    /// <summary>The share of a row its caption takes.</summary>
    private const float CaptionShare = 0.5f;

    public MenuWidgets Ui { get; } = ui;

    public Slider Slider(RectTransform page, string name, string caption, float min, float max, Action<float> onChange)
    {
        var control = Row(page, name, caption);
        var track = RectTransform.Create("Track", control);
        track.AnchorMin = new Vector2(0f, 0.5f);
        // The track ends at 0.78 of the control and the number label begins there, so the two
        // values must change together. For a control 300 wide, the track is 0.78 × 300 - 16 = 218
        // wide and the label gets the other 66.
        track.AnchorMax = new Vector2(0.78f, 0.5f);
        track.SizeDelta = new Vector2(-16f, 8f);
        track.AnchoredPosition = new Vector2(-4f, 0f);
        // The track is the part asked to catch the pointer; the fill and handle are drawn over it
        // without that request.
        var trackImage = MenuWidgets.Backing(track, Ui.Sprites.Panel, MenuWidgets.FieldColor, sliced: false, catchesPointer: true);
        var fillArea = RectTransform.Create("Fill Area", track);
        fillArea.Stretch();
        var fill = RectTransform.Create("Fill", fillArea);
        fill.SizeDelta = Vector2.Zero;
        MenuWidgets.Backing(fill, Ui.Sprites.Panel, MenuWidgets.Accent, sliced: false);
        var handleArea = RectTransform.Create("Handle Slide Area", track);
        handleArea.Stretch();
        var handle = RectTransform.Create("Handle", handleArea);
        handle.SizeDelta = new Vector2(18f, 22f);
        MenuWidgets.Backing(handle, Ui.Sprites.Panel, MenuWidgets.TextColor, sliced: false);
        var value = Ui.Label("Value", control, "", 18, TextAnchor.MiddleRight, bold: true, color: MenuWidgets.TextColor);
        value.RectTransform.AnchorMin = new Vector2(0.78f, 0f);
        value.RectTransform.AnchorMax = Vector2.One;
        value.RectTransform.SizeDelta = Vector2.Zero;

        var slider = control.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = trackImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The label is empty until the first change event, then shows at most one decimal, with a
        // point in every culture: 2 gives "2" and 1.46 gives "1.5". The listeners are added after
        // the range is set, so a change of value caused by the range reaches neither the label nor
        // onChange.
        slider.OnValueChanged.AddPersistentListener(v => value.Value = v.ToString("0.#", CultureInfo.InvariantCulture));
        slider.OnValueChanged.AddPersistentListener(onChange);
        return slider;
    }

    public Toggle Toggle(RectTransform page, string name, string caption, Action<bool> onChange)
    {
        var control = Row(page, name, caption);
        var box = RectTransform.Create("Background", control);
        // Anchored and pivoted at the middle of the right edge, so the 56 by 28 box sits 4 in from
        // the right whatever the row's width, with 4 free above and below in a 36 row. The inset
        // of 4 leaves the mark 48 by 20.
        box.Place(new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(56f, 28f), pivot: new Vector2(1f, 0.5f));
        var face = MenuWidgets.Backing(box, Ui.Sprites.Panel, MenuWidgets.FieldColor, sliced: true, catchesPointer: true);
        var check = RectTransform.Create("Checkmark", box);
        MenuWidgets.Inset(check, 4f, 4f, 4f, 4f);
        var mark = MenuWidgets.Backing(check, Ui.Sprites.Panel, MenuWidgets.Accent, sliced: true);
        var toggle = control.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = mark;
        toggle.OnValueChanged.AddPersistentListener(onChange);
        return toggle;
    }

    public Dropdown Dropdown(RectTransform page, string name, string caption, IEnumerable<string> options, Action<int> onChange)
    {
        var control = Row(page, name, caption);
        var dropdown = MenuDropdown.Create(Ui, "Dropdown", control);
        dropdown.RectTransform.Stretch();
        // Options go in before the listener, so filling the list cannot call onChange. An empty
        // sequence is accepted and leaves the list to be filled later.
        dropdown.AddOptions(options);
        dropdown.OnValueChanged.AddPersistentListener(onChange);
        return dropdown;
    }

    /// <summary>A row whose right part is a button; its label is on <see cref="OkWindow.LabelOf"/>.</summary>
    public Button ButtonRow(RectTransform page, string name, string caption, Action onClick)
    {
        // The button starts with an empty label, so the caller has to write its text after this
        // returns.
        var control = Row(page, name, caption);
        var button = Ui.Button("Button", control, "", onClick, ButtonLook.Quiet, fontSize: 18);
        button.RectTransform.Stretch();
        return button;
    }

    /// <summary>A row under <paramref name="page"/> with its caption, returning the right part for the control.</summary>
    private RectTransform Row(RectTransform page, string name, string caption)
    {
        // The row carries the caller's name and its right part is called "Control", which is also
        // the object that holds the Slider or Toggle component.
        var row = RectTransform.Create(name, page);
        row.SizeDelta = new Vector2(0f, RowHeight);
        var label = Ui.Label("Caption", row, caption, 19, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.TextColor);
        label.RectTransform.AnchorMax = new Vector2(CaptionShare, 1f);
        label.RectTransform.SizeDelta = Vector2.Zero;
        var control = RectTransform.Create("Control", row);
        // Caption and control meet at the same share, so they never overlap: a row 600 wide gives
        // each 300.
        control.AnchorMin = new Vector2(CaptionShare, 0f);
        control.AnchorMax = Vector2.One;
        control.SizeDelta = Vector2.Zero;
        return control;
    }
}
