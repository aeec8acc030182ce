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

    public static ControlsMapper Attach(MainMenuInterface menu, GameObject controller)
    {
        var ui = menu.Widgets;
        var screens = menu.Screens;
        var mapper = controller.AddComponent<ControlsMapper>();
        var mapperScreen = BuildMapperScreen(ui, screens, mapper, menu.Window);
        screens.ControlsMapperScreen = mapperScreen;
        mapper.Leave = () => screens.SetScreen(screens.CustomizeControlsScreen);

        var body = screens.CustomizeControlsScreen!.Transform.Find("Card/Body")!.GameObject.GetComponent<RectTransform>()!;
        ui.Button("ButtonLayoutButton", body, "TOUCH BUTTONS", () =>
        {
            screens.SetScreen(mapperScreen);
            mapper.Open();
        });
        return mapper;
    }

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
            var copy = button.GameObject.AddComponent<MapperButton>();
            copy.Mapper = mapper;
            copy.DefaultPosition = button.RectTransform.AnchoredPosition;
        }
        mapper.MainHolderObject = kit.Transform;

        var bar = RectTransform.Create("MapperBar", root);
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(760f, 128f), pivot: new Vector2(0.5f, 1f));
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
        mapper.SetAccordingToLayout();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
