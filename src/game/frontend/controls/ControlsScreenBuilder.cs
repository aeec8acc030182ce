/*
 * Runs once to wire up two menu screens, with Attach as the way in. It puts one ControlsMapper on
 * the controller, has BuildMapperScreen give that mapper its button copies, label and bar, then
 * adds the button leading there and the key list to the CONTROLS screen. Afterwards the work is
 * done by callbacks: the bar's buttons call the mapper, and the rows call the KeyBindingsList,
 * which writes into the texts collected here. The mapper screen is returned hidden, and its copies
 * are placed anew each time it is opened.
 */
using System.Numerics;
using Ragfall.Engine.Controls;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the menu's CONTROLS screen and builds the controls mapper screen beside it: the match's
/// on-screen kit over a dimmed menu, its buttons turned into draggable copies, and a bar at the top
/// with minus, plus, reset, back and done.
/// </summary>
public static class ControlsScreenBuilder
{
    public const string MapperScreenName = "ControlsMapperScreen";

    /// <summary>
    /// Needs the CONTROLS screen to exist already with "Card", "Card/Body" and "Card/Footer" under
    /// it, and MenuScreensHolder to be set; the lookups are not null-checked, so a renamed or
    /// missing node throws here.
    /// </summary>
    public static ControlsMapper Attach(MainMenuInterface menu, GameObject controller)
    {
        var ui = menu.Widgets;
        var screens = menu.Screens;
        var mapper = controller.AddComponent<ControlsMapper>();
        var mapperScreen = BuildMapperScreen(ui, screens, mapper, menu.Window);
        screens.ControlsMapperScreen = mapperScreen;
        // Both "Done" and "Back" end in this callback; the target screen is looked up when it
        // runs, not now.
        mapper.Leave = () => screens.SetScreen(screens.CustomizeControlsScreen);

        var screen = screens.CustomizeControlsScreen!.Transform;
        var body = screen.Find("Card/Body")!.GameObject.GetComponent<RectTransform>()!;
        ui.Button("ButtonLayoutButton", body, "TOUCH BUTTONS", () =>
        {
            // The screen is shown before Open, because the mapper applies the stored layout with
            // includeInactive: false. Open also drops unsaved moves left from an earlier visit.
            screens.SetScreen(mapperScreen);
            mapper.Open();
        });
        BuildBindingsList(ui, screen, menu.Window);
        return mapper;
    }

    /// <summary>Every bindable action's row under the touch-buttons button: its name, its key and its gamepad button, each a button that rebinds it.</summary>
    private static void BuildBindingsList(MenuWidgets ui, Transform screen, OkWindow window)
    {
        var card = screen.Find("Card")!.GameObject.GetComponent<RectTransform>()!;
        var footer = screen.Find("Card/Footer")!.GameObject.GetComponent<RectTransform>()!;
        var list = screen.GameObject.AddComponent<KeyBindingsList>();
        list.OkWindow = window;
        list.ScreenKeys = screen.GameObject.GetComponent<MenuScreenKeys>();
        var (_, content) = ui.ScrollList("Bindings", card, 28f, 92f, 28f, 164f);
        Row(ui, content, "Heading", "ACTION", "KEY", "GAMEPAD", null, null);
        foreach (var action in InputBindings.Actions)
        {
            // Key and pad texts start empty, since the list's ShowBindings fills them from the
            // current bindings. An action without a pad button gets no pad callback, so its cell
            // is a plain label, in which the list shows "left stick".
            var (key, pad) = Row(ui, content, action.Name, action.Label, "", "", () => list.Listen(action.Name, pad: false), action.TakesPad ? () => list.Listen(action.Name, pad: true) : null);
            // Listen indexes Rows by action name and ShowBindings walks it, so a row left out here
            // would make Listen throw and never show its binding.
            list.Rows[action.Name] = (key, pad);
        }
        ui.Button("DefaultsButton", footer, "DEFAULTS", list.OnDefaultsButton, ButtonLook.Quiet);
        MenuWidgets.ShareWidth(footer, MenuWidgets.CardWidth - 56f);
    }

    /// <summary>A row of the list: the caption and two cells, buttons when they rebind, else plain texts.</summary>
    private static (Text Key, Text Pad) Row(MenuWidgets ui, RectTransform content, string name, string caption, string key, string pad, Action? onKey, Action? onPad)
    {
        var row = RectTransform.Create(name, content);
        row.SizeDelta = new Vector2(0f, RowHeight);
        // A missing key callback marks the heading row: its caption is bold and muted, the others
        // normal.
        var label = ui.Label("Caption", row, caption, 17, TextAnchor.MiddleLeft, bold: onKey is null, color: onKey is null ? MenuWidgets.MutedText : MenuWidgets.TextColor);
        Span(label.RectTransform, 0f, 0.46f);
        // The columns are fractions of the row's width with a gap of 0.01 between them. In a row
        // 500 wide the key cell runs from 235 to 365.
        return (Cell(ui, row, "Key", key, 0.47f, 0.73f, onKey), Cell(ui, row, "Pad", pad, 0.74f, 1f, onPad));
    }

    /// <summary>
    /// Returns the text to rewrite later, whether it is the label itself or the one inside the
    /// button, so the list can treat both kinds of cell alike.
    /// </summary>
    private static Text Cell(MenuWidgets ui, RectTransform row, string name, string value, float from, float to, Action? onClick)
    {
        if (onClick is null)
        {
            var text = ui.Label(name, row, value, 16, TextAnchor.MiddleCenter, bold: true, color: MenuWidgets.MutedText);
            Span(text.RectTransform, from, to);
            return text;
        }
        var button = ui.Button(name, row, value, onClick, ButtonLook.Quiet, fontSize: 16);
        Span(button.RectTransform, from, to);
        return OkWindow.LabelOf(button)!;
    }

    /// <summary>
    /// Stretches the rect over the row's full height between two fractions of its width. With the
    /// anchors apart, SizeDelta is what is added to the anchored area, so zero makes the rect fill
    /// it exactly.
    /// </summary>
    private static void Span(RectTransform rect, float from, float to)
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private const float RowHeight = 32f;

    /// <summary>
    /// Builds the screen while it is active and hides it only as the last step; the mapper's
    /// references have to be set before its layout is applied near the end.
    /// </summary>
    private static GameObject BuildMapperScreen(MenuWidgets ui, ScreensHandler screens, ControlsMapper mapper, OkWindow window)
    {
        var root = RectTransform.Create(MapperScreenName, screens.MenuScreensHolder!.GetComponent<RectTransform>()!);
        root.Stretch();
        var shade = RectTransform.Create("Shade", root);
        shade.Stretch();
        MenuWidgets.Backing(shade, ui.Sprites.Dim, Color.Black, sliced: false, catchesPointer: true);

        var stage = RectTransform.Create("MapperButtons", root);
        stage.Stretch();
        var kit = OnScreenControls.Build(stage.Transform);
        kit.RectTransform.Stretch();
        // The copies only move: the joystick stays for reference and no copy presses its input.
        foreach (var stick in kit.GameObject.GetComponentsInChildren<OnScreenJoystick>()) stick.Enabled = false;
        foreach (var button in kit.GameObject.GetComponentsInChildren<OnScreenButton>())
        {
            button.Enabled = false;
            // The copy sits on the button's own object and so keeps its name, which is the key the
            // mapper stores its place and size under.
            var copy = button.GameObject.AddComponent<MapperButton>();
            copy.Mapper = mapper;
            // Taken before any stored layout moves the button. Read later, it could hold the
            // player's own place, and "Reset" would return there.
            copy.DefaultPosition = button.RectTransform.AnchoredPosition;
        }
        // Until this is set the mapper finds no copies, so a layout it loaded earlier has moved
        // nothing.
        mapper.MainHolderObject = kit.Transform;

        var bar = RectTransform.Create("MapperBar", root);
        // At the top left, clear of the player badge at the top right.
        bar.Place(new Vector2(0f, 1f), new Vector2(MenuWidgets.CardLeft, -24f), new Vector2(760f, 128f));
        MenuWidgets.Backing(bar, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        var hint = ui.Label("Selected", bar, "", 20, TextAnchor.MiddleCenter, bold: false, color: MenuWidgets.TextColor);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(720f, 36f), pivot: new Vector2(0.5f, 1f));
        mapper.SelectedLabel = hint;
        var row = RectTransform.Create("Buttons", bar);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(720f, MenuWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        var layout = row.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = 12f;
        ui.Button("MinusButton", row, "-", mapper.OnMinusButton, fontSize: 30);
        ui.Button("PlusButton", row, "+", mapper.OnPlusButton, fontSize: 30);
        ui.Button("ResetButton", row, "RESET", mapper.OnResetButton, ButtonLook.Quiet);
        var back = ui.Button("BackButton", row, "BACK", mapper.OnBackButton, ButtonLook.Quiet);
        var done = ui.Button("DoneButton", row, "DONE", mapper.OnDoneButton, ButtonLook.Primary);
        MenuWidgets.ShareWidth(row, 720f);

        var keys = root.GameObject.AddComponent<MenuScreenKeys>();
        keys.Confirm = done;
        keys.Back = back;
        keys.OkWindow = window;
        // Places the copies by the layout the mapper holds and, with nothing selected, writes the
        // drag hint into the still empty label.
        mapper.SetAccordingToLayout();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
