using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Ambience;
using Ragfall.Game.Match;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Builds the menu's screen interface on one scaled canvas and wires it to the menu controller's
/// components: the ten screens (each a card at the left, leaving the right for the character),
/// the player badge, the five overlays and the message window. A new screen is one more method
/// here that calls <see cref="MenuWidgets.Screen"/> and one more <see cref="ScreensHandler"/> field.
/// Back to front: screens, badge, connecting and reconnect pills, disconnected card, loading and
/// tutorial screens, message window.
/// </summary>
public sealed class MainMenuInterfaceBuilder
{
    public const int CanvasSortOrder = 10;
    public const string ConnectingMessage = "Connecting";
    public const string ReconnectMessage = "The server can't be reached.";

    public static string RoomWaitMessage(float seconds) => $"Waiting up to {seconds:0} s for the game's host";

    private readonly MenuWidgets ui;
    private readonly RectTransform holder;
    private readonly MainMenuEvents events;
    private readonly ScreensHandler screens;
    private readonly MainMenuOverlayManager overlays;
    private OkWindow window = null!;

    private MainMenuInterfaceBuilder(GameObject controller)
    {
        events = controller.GetComponent<MainMenuEvents>()!;
        screens = controller.GetComponent<ScreensHandler>()!;
        overlays = controller.GetComponent<MainMenuOverlayManager>()!;
        ui = new MenuWidgets(MenuWidgets.CreateCanvas("MainMenuCanvas", CanvasSortOrder));
        holder = RectTransform.Create("MenuScreensHolder", ui.Canvas);
        holder.Stretch();
    }

    /// <summary>
    /// Builds the interface for the menu controller <paramref name="controller"/>, which carries
    /// <see cref="MainMenuEvents"/>, <see cref="ScreensHandler"/>, <see cref="MainMenuOverlayManager"/>,
    /// <see cref="MainMenuConnect"/>, <see cref="RoomListPopulator"/> and <see cref="TipsManager"/>.
    /// </summary>
    public static MainMenuInterface Build(GameObject controller) => new MainMenuInterfaceBuilder(controller).Build();

    private MainMenuInterface Build()
    {
        var badge = BuildBadge();
        var connecting = BuildPill("ConnectingOverlay", ConnectingMessage, showDots: true, MenuWidgets.Accent, out _);
        var reconnect = BuildPill("ReconnectPanel", ReconnectMessage, showDots: false, InfoContainer.ColorBadRed, out var reconnectButton);
        var roomWait = BuildPill("RoomWaitOverlay", "", showDots: true, MenuWidgets.Accent, out _, width: 520f);
        var disconnected = BuildBackdropMessage("DisconnectedOverlay", fadeSpeed: 1.5f, message: "", showDots: false);
        var (loading, picture, bar, tip) = BuildLoadingScreen();
        var tutorial = BuildBackdropMessage("TutorialOverlay", fadeSpeed: 2f, message: "Starting the tutorial", showDots: true);
        window = BuildMessageWindow();

        screens.MenuScreensHolder = holder.GameObject;
        var createJoin = BuildCreateJoinScreen();
        var createRoom = BuildCreateRoomScreen();
        var (selectRoom, list, emptyNotice) = BuildSelectRoomScreen();
        var lobby = BuildRoomLobbyScreen();
        var character = BuildPlainScreen("SelectCharacterScreen", "CUSTOMISE", "DONE", events.OnCustomizeCharacterDoneButton, ButtonLook.Primary, confirms: true);
        var settings = BuildPlainScreen("SettingsScreen", "SETTINGS", "BACK", events.OnBackToMainButton, ButtonLook.Quiet, confirms: false);
        var offline = BuildOfflineScreen();
        var controls = BuildPlainScreen("CustomizeControlsScreen", "CONTROLS", "BACK", events.OnBackToMainButton, ButtonLook.Quiet, confirms: false);
        var enterName = BuildEnterYourNameScreen();
        var playerInfo = BuildPlayerInfoScreen();
        screens.CreateJoinScreen = createJoin.Root;
        screens.CreateRoomScreen = createRoom.Root;
        screens.SelectRoomScreen = selectRoom.Root;
        screens.RoomLobbyScreen = lobby.Screen.Root;
        screens.SelectCharacterScreen = character.Root;
        screens.SettingsScreen = settings.Root;
        screens.OfflineModeScreen = offline.Root;
        screens.CustomizeControlsScreen = controls.Root;
        screens.EnterYourNameScreen = enterName.Root;
        screens.PlayerInfoScreen = playerInfo.Root;

        events.OkWindow = window;
        events.OnlinePlayerCount = badge.Online;
        events.FloorPlayerName = badge.Name;
        events.FloorPlayerRankImg = badge.Rank;
        events.ChangeTeamButton = lobby.ChangeTeam.GameObject;

        overlays.OkWindow = window;
        overlays.ConnectingOverlayScreen = connecting;
        overlays.ReconnectPanelOverlayScreen = reconnect;
        overlays.RoomWaitOverlayScreen = roomWait;
        overlays.DisconnectedOverlayScreen = disconnected;
        overlays.LoadingOverlayScreen = loading;
        overlays.TutorialOverlayScreen = tutorial;
        overlays.LoadingScreenImage = picture;
        overlays.LoadingProgressBar = bar;
        reconnectButton!.OnClick.AddPersistentListener(events.OnReconnectButton);

        var populator = events.GetComponent<RoomListPopulator>()!;
        populator.ListHolder = list;
        populator.RoomButtonPrefab = RoomButton;
        populator.EmptyListNotice = emptyNotice;
        events.GetComponent<TipsManager>()!.TipText = tip;

        return new MainMenuInterface(ui, screens, window, lobby, playerInfo.Body, badge.Version);
    }

    /// <summary>The main screen: play buttons first, then the player's own corner of the menu.</summary>
    private MenuScreen BuildCreateJoinScreen()
    {
        var screen = ui.Screen("CreateJoinScreen", holder, MenuWidgets.GameName);
        screen.Title.FontSize = 44;
        ui.Line(screen.Body, "Tagline", "Fight, fall, get up again.", 20, 28f);
        ui.Button("QuickPlayButton", screen.Body, "QUICK PLAY", events.OnQuickPlayButton, ButtonLook.Primary, fontSize: 26).RectTransform.SizeDelta = new Vector2(0f, 64f);
        ui.Button("JoinMenuButton", screen.Body, "BROWSE ROOMS", events.OnJoinMenuButton);
        ui.Button("CreateMenuButton", screen.Body, "CREATE ROOM", events.OnCreateMenuButton);
        ui.Button("OfflineModeButton", screen.Body, "PLAY OFFLINE", events.OnOfflineModeButton);
        var row = Row(screen.Body, "ProfileRow");
        ui.Button("PlayerInfoButton", row, "PROFILE", events.OnPlayerInfoButton, ButtonLook.Quiet);
        ui.Button("CustomizeButton", row, "CHARACTER", events.OnCustomizeCharacterButton, ButtonLook.Quiet);
        MenuWidgets.ShareWidth(row, screen.InnerWidth);
        var options = Row(screen.Body, "OptionsRow");
        ui.Button("SettingsButton", options, "SETTINGS", events.OnSettingsButton, ButtonLook.Quiet);
        ui.Button("ControlsButton", options, "CONTROLS", events.OnCustomizeControlsButton, ButtonLook.Quiet);
        MenuWidgets.ShareWidth(options, screen.InnerWidth);
        ui.Button("CreditsButton", screen.Footer, "CREDITS", events.OnCreditsButton, ButtonLook.Quiet);
        ui.Button("ExitButton", screen.Footer, "EXIT", events.PromptExitGame, ButtonLook.Danger);
        return Keys(screen, confirm: null, back: null);
    }

    private MenuScreen BuildCreateRoomScreen()
    {
        var screen = ui.Screen("CreateRoomScreen", holder, "CREATE ROOM");
        var field = NameField(screen, "Room name", "RoomNameInput", "Name your room", PlayerNames.MaxRoomName, events.OnEnterRoomNameInputField);
        events.RoomNameInput = field;
        events.RoomNameIpf = field;
        ui.Line(screen.Body, "Hint", "Up to 6 players. You choose the game type, the map and the time in the room's lobby.", 18, 56f).Wrap = true;
        var create = ui.Button("CreateRoomButton", screen.Body, "CREATE", events.OnCreateRoomButton, ButtonLook.Primary);
        var back = ui.Button("BackButton", screen.Footer, "BACK", events.OnBackToMainButton, ButtonLook.Quiet);
        return Keys(screen, create, back);
    }

    /// <summary>The room browser: column headings over a scrolling list of room buttons.</summary>
    private (MenuScreen, Transform List, GameObject EmptyNotice) BuildSelectRoomScreen()
    {
        var screen = ui.Screen("SelectRoomScreen", holder, "ROOMS", width: 820f);
        var headings = RectTransform.Create("Headings", screen.Card);
        headings.AnchorMin = new Vector2(0f, 1f);
        headings.AnchorMax = Vector2.One;
        headings.Pivot = new Vector2(0.5f, 1f);
        // Inset like the rows' columns: the list's margin, its padding and the row's own inset.
        headings.SizeDelta = new Vector2(-100f, 28f);
        headings.AnchoredPosition = new Vector2(0f, -96f);
        RoomColumns(headings, ("ROOM", "GAME TYPE", "MAP", "PLAYERS", "STATE"), 16, MenuWidgets.MutedText, bold: true);
        var (_, content) = ui.ScrollList("RoomList", screen.Card, 28f, 96f, 28f, 130f);
        var empty = ui.Label("EmptyNotice", content.ParentRect!, "No rooms yet. Create one, or quick play.", 20, TextAnchor.MiddleCenter, bold: false, color: MenuWidgets.MutedText);
        var back = ui.Button("BackButton", screen.Footer, "BACK", events.OnSelectRoomBackButton, ButtonLook.Quiet);
        ui.Button("RefreshButton", screen.Footer, "REFRESH", events.Refresh, ButtonLook.Quiet);
        var quick = ui.Button("QuickPlayButton", screen.Footer, "QUICK PLAY", events.OnQuickPlayButton, ButtonLook.Primary);
        Keys(screen, quick, back);
        return (screen, content.Transform, empty.GameObject);
    }

    /// <summary>The room lobby's frame: its title names the room; the lobby fills the body and wires the buttons.</summary>
    private RoomLobbyScreenParts BuildRoomLobbyScreen()
    {
        var screen = ui.Screen("RoomLobbyScreen", holder, "ROOM LOBBY", width: 520f);
        var changeTeam = ui.Button("ChangeTeamButton", screen.Body, "CHANGE TEAM", null);
        var leave = ui.Button("LeaveButton", screen.Footer, "LEAVE", null, ButtonLook.Quiet);
        var start = ui.Button("StartButton", screen.Footer, "START MATCH", null, ButtonLook.Primary);
        Keys(screen, start, leave);
        return new RoomLobbyScreenParts(screen, leave, start, changeTeam);
    }

    private MenuScreen BuildOfflineScreen()
    {
        var screen = ui.Screen("OfflineModeScreen", holder, "PLAY OFFLINE");
        ui.Line(screen.Body, "Hint", "Fight waves of zombies on your own, or learn the game in the tutorial, with no connection needed.", 18, 56f).Wrap = true;
        var practice = ui.Button("ZombiePracticeButton", screen.Body, "ZOMBIE PRACTICE", events.OnZombiePracticeButton, ButtonLook.Primary);
        if (events.GetComponent<TutorialLauncher>() is { } tutorial) ui.Button("TutorialButton", screen.Body, "TUTORIAL", tutorial.OnTutorialButton);
        var back = ui.Button("BackButton", screen.Footer, "BACK", events.OnBackToMainButton, ButtonLook.Quiet);
        return Keys(screen, practice, back);
    }

    private MenuScreen BuildEnterYourNameScreen()
    {
        var screen = ui.Screen("EnterYourNameScreen", holder, "WELCOME");
        ui.Line(screen.Body, "Hint", "Choose the name the other players will see.", 20, 56f).Wrap = true;
        var field = ui.InputField("NameInput", screen.Body, "Your name", PlayerNames.MaxPlayerName);
        events.EnterYourNameTxt = field.TextComponent;
        var done = ui.Button("DoneButton", screen.Body, "DONE", events.OnEnterYourNameDoneButton, ButtonLook.Primary);
        return Keys(screen, done, null);
    }

    private MenuScreen BuildPlayerInfoScreen()
    {
        var screen = ui.Screen("PlayerInfoScreen", holder, "PROFILE");
        var field = NameField(screen, "Name", "PlayerNameInput", "Your name", PlayerNames.MaxPlayerName, events.OnEnterPlayerNameInputField);
        events.PlayerNameIpf = field;
        var back = ui.Button("BackButton", screen.Footer, "BACK", events.OnPlayerInfoBackButton, ButtonLook.Quiet);
        ui.Button("CustomizeButton", screen.Footer, "CHARACTER", events.OnCustomizeCharacterButton);
        return Keys(screen, null, back);
    }

    private const string RefusedCharacters = "letters, digits and common signs only";

    /// <summary>A captioned name field in the body of <paramref name="screen"/> that hands its text over once editing ends.</summary>
    private InputField NameField(MenuScreen screen, string caption, string name, string placeholder, int characterLimit, Action<string> onEndEdit)
    {
        var label = ui.Line(screen.Body, "NameLabel", caption, 20, 28f);
        var field = ui.InputField(name, screen.Body, placeholder, characterLimit);
        field.OnEndEdit.AddPersistentListener(onEndEdit);
        // Names are read by every player, in fonts without emoji and most scripts: what could only show as "?" is refused here, and said.
        field.OnlyDrawableCharacters = true;
        field.CharacterRefused += () => label.Value = caption + " - " + RefusedCharacters;
        return field;
    }

    /// <summary>A screen with only its title and one footer button, for the screens later work fills.</summary>
    private MenuScreen BuildPlainScreen(string name, string title, string label, Action onClick, ButtonLook look, bool confirms)
    {
        var screen = ui.Screen(name, holder, title);
        var button = ui.Button(label + "Button", screen.Footer, label, onClick, look);
        return confirms ? Keys(screen, button, null) : Keys(screen, null, button);
    }

    /// <summary>Finishes a screen: its footer's buttons share its width, Enter and Escape click its confirming and back buttons, and its buttons make their entrances.</summary>
    private MenuScreen Keys(MenuScreen screen, Button? confirm, Button? back)
    {
        MenuWidgets.ShareWidth(screen.Footer, screen.InnerWidth);
        screen.Keys.Confirm = confirm;
        screen.Keys.Back = back;
        screen.Keys.OkWindow = window;
        MenuEntrance.Stagger(screen);
        return screen;
    }

    /// <summary>One room of the browser: a full-width button with the room's five columns.</summary>
    private RoomListItem RoomButton(Transform list)
    {
        var button = ui.Button("RoomButton", list.GameObject.GetComponent<RectTransform>()!, "", null, ButtonLook.Quiet, fontSize: 20);
        var rect = button.RectTransform;
        rect.SizeDelta = new Vector2(0f, 48f);
        var columns = RectTransform.Create("Columns", rect);
        MenuWidgets.Inset(columns, 14f, 0f, 14f, 0f);
        var texts = RoomColumns(columns, ("", "", "", "", ""), 19, MenuWidgets.TextColor, bold: false);
        texts[0].Style = FontStyle.Bold;
        foreach (var column in texts) column.FitOnOneLine(12);
        // A wide row grows less under the pointer, so it stays inside the list.
        var feel = button.GetComponent<MenuButtonFeel>()!;
        (feel.HoverScale, feel.PressedScale) = (1.012f, 0.99f);
        var item = button.GameObject.AddComponent<RoomListItem>();
        (item.RoomNameText, item.GameTypeText, item.MapText, item.PlayerCountText, item.RoomStateText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        return item;
    }

    /// <summary>The browser's five columns across <paramref name="parent"/>, by share of its width.</summary>
    private List<Text> RoomColumns(RectTransform parent, (string, string, string, string, string) values, int fontSize, Color color, bool bold)
    {
        float[] edges = [0f, 0.34f, 0.6f, 0.77f, 0.88f, 1f];
        string[] labels = [values.Item1, values.Item2, values.Item3, values.Item4, values.Item5];
        var texts = new List<Text>();
        for (int i = 0; i < labels.Length; i++)
        {
            var text = ui.Label("Column" + i, parent, labels[i], fontSize, TextAnchor.MiddleLeft, bold, color);
            text.RectTransform.AnchorMin = new Vector2(edges[i], 0f);
            text.RectTransform.AnchorMax = new Vector2(edges[i + 1], 1f);
            text.Wrap = false;
            texts.Add(text);
        }
        return texts;
    }

    /// <summary>A row of the body whose buttons share its width.</summary>
    private static RectTransform Row(RectTransform body, string name)
    {
        var row = RectTransform.Create(name, body);
        row.SizeDelta = new Vector2(0f, MenuWidgets.ButtonHeight);
        var layout = row.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = 12f;
        return row;
    }

    /// <summary>The top-right badge: the player's name and rank, the players online and the version.</summary>
    private (Text Name, Image Rank, Text Online, Text Version) BuildBadge()
    {
        var badge = RectTransform.Create("PlayerBadge", ui.Canvas);
        badge.Place(Vector2.One, new Vector2(-40f, -36f), new Vector2(340f, 72f));
        MenuWidgets.Backing(badge, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true);
        var rankRect = RectTransform.Create("RankEmblem", badge);
        rankRect.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f));
        var rank = MenuWidgets.Backing(rankRect, null, Color.White, sliced: false);
        rank.PreserveAspect = true;
        // Shown once the progression gives it the rank's emblem.
        rankRect.GameObject.SetActive(false);
        var name = ui.Label("PlayerName", badge, "", 26, TextAnchor.MiddleLeft);
        MenuWidgets.Inset(name.RectTransform, 22f, 30f, 14f, 6f);
        name.FitOnOneLine(16);
        var online = ui.Label("OnlinePlayers", badge, "", 16, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        MenuWidgets.Inset(online.RectTransform, 22f, 8f, 14f, 42f);
        var version = ui.Label("Version", ui.Canvas, "version : " + GameVersion.App, 14, TextAnchor.LowerRight, bold: false, color: MenuWidgets.MutedText);
        version.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 14f), new Vector2(300f, 24f));
        return (name, rank, online, version);
    }

    /// <summary>A small notice at the top centre that leaves the menu usable underneath; the reconnect panel carries a button.</summary>
    private OverlayScreen BuildPill(string name, string message, bool showDots, Color accent, out Button? button, float width = 300f)
    {
        var screen = ui.Overlay(name, fadeSpeed: 3f, out var container);
        bool withButton = !showDots;
        var pill = RectTransform.Create("Pill", container);
        pill.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(withButton ? 720f : width, 64f), pivot: new Vector2(0.5f, 1f));
        screen.Images.Add(MenuWidgets.Backing(pill, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true, catchesPointer: true));
        var line = RectTransform.Create("Accent", pill);
        line.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(6f, 32f));
        screen.Images.Add(MenuWidgets.Backing(line, ui.Sprites.Panel, accent, sliced: false));
        var text = ui.Label("Message", pill, message, 22, TextAnchor.MiddleLeft);
        MenuWidgets.Inset(text.RectTransform, 36f, 0f, withButton ? 170f : 16f, 0f);
        screen.ShowMessageOn(text, message, showDots);
        button = null;
        if (withButton)
        {
            button = ui.Button("ReconnectButton", pill, "RECONNECT", null, ButtonLook.Primary, fontSize: 18);
            button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 44f));
            screen.Images.Add(button.GetComponent<Image>()!);
        }
        return MenuWidgets.Finish(screen);
    }

    /// <summary>A large message over the opaque backdrop: the card the menu comes back under after a match, and the tutorial's start.</summary>
    private OverlayScreen BuildBackdropMessage(string name, float fadeSpeed, string message, bool showDots)
    {
        var screen = ui.BackdropOverlay(name, fadeSpeed, out var container);
        var text = ui.Label("Message", container, "", 40, TextAnchor.MiddleCenter);
        screen.ShowMessageOn(text, message, showDots);
        return MenuWidgets.Finish(screen);
    }

    /// <summary>The opaque loading screen: the map's picture, the game's name, the tip and a progress bar along the bottom.</summary>
    private (OverlayScreen, Image Picture, Image Bar, Text Tip) BuildLoadingScreen()
    {
        var screen = ui.BackdropOverlay("LoadingOverlay", fadeSpeed: 2f, out var container);
        var pictureRect = RectTransform.Create("LoadingPicture", container);
        pictureRect.Stretch();
        var picture = MenuWidgets.Backing(pictureRect, null, Color.White, sliced: false);
        picture.PreserveAspect = false;
        screen.Images.Add(picture);
        var shade = MenuWidgets.BottomStrip("BottomShade", container, new Vector2(0f, 150f));
        screen.Images.Add(MenuWidgets.Backing(shade, ui.Sprites.Dim, Color.Black, sliced: false));

        screen.Texts.Add(ui.GameTitle(container, height: 60f));
        var tip = ui.Label("Tip", container, "", 22, TextAnchor.MiddleLeft, bold: false);
        tip.RectTransform.Place(Vector2.Zero, new Vector2(48f, 60f), new Vector2(900f, 60f), pivot: Vector2.Zero);
        screen.Texts.Add(tip);
        var message = ui.Label("Message", container, "", 26, TextAnchor.MiddleLeft);
        message.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-48f, 66f), new Vector2(200f, 48f), pivot: new Vector2(1f, 0f));
        screen.ShowMessageOn(message, MatchOverlayBuilder.DefaultLoadingMessage, showDots: true);

        var track = MenuWidgets.BottomStrip("ProgressTrack", container, new Vector2(-96f, 10f), y: 36f);
        // The overlay drives its graphics' alpha, so the track's translucency comes from its sprite.
        screen.Images.Add(MenuWidgets.Backing(track, ui.Sprites.Dim, new Color(0.45f, 0.47f, 0.52f), sliced: false));
        var bar = MenuWidgets.FillBar("ProgressBar", track, ui.Sprites.Panel);
        screen.Images.Add(bar);
        return (MenuWidgets.Finish(screen), picture, bar, tip);
    }

    /// <summary>The modal message window, with a short accent rule over the message and the menu's buttons; Enter and Escape answer it.</summary>
    private OkWindow BuildMessageWindow()
    {
        var layout = new MessageWindowLayout(new Vector2(620f, 300f), MessageSideMargin: 36f, MessageTopMargin: 32f, OkWidth: 220f, AnswerWidth: 220f, AnswerOffset: 125f);
        var okWindow = ui.MessageWindow(layout, DrawWindowAccent, WindowButton);
        okWindow.GameObject.AddComponent<MessageWindowKeys>().Window = okWindow;
        okWindow.LinksRow = CreditsLink(okWindow.OkButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        MenuEntrance.PopIn(okWindow);
        return okWindow;
    }

    /// <summary>The credits' link under their message, above the OK button; hidden until the credits show it.</summary>
    private GameObject CreditsLink(RectTransform panel)
    {
        var link = ui.Button("CreditsLink", panel, "sound.ragfall.example", null, ButtonLook.Quiet, fontSize: 18);
        link.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(320f, 40f));
        link.GameObject.AddComponent(new LinkButton { Url = MainMenuEvents.CreditsUrl });
        link.GameObject.SetActive(false);
        return link.GameObject;
    }

    private void DrawWindowAccent(RectTransform panel) => ui.AccentRule("Accent", panel, new Vector2(0.5f, 1f), new Vector2(0f, -14f));

    private Button WindowButton(string name, RectTransform panel, string label, WindowAnswer answer) =>
        ui.Button(name, panel, label, null, answer == WindowAnswer.No ? ButtonLook.Quiet : ButtonLook.Primary);
}

/// <summary>The room lobby screen's frame, for the lobby to fill and wire: its leave, start and team buttons.</summary>
public sealed record RoomLobbyScreenParts(MenuScreen Screen, Button Leave, Button Start, Button ChangeTeam);

/// <summary>What the menu's interface builder made, for the scene and later screens to reach.</summary>
public sealed record MainMenuInterface(MenuWidgets Widgets, ScreensHandler Screens, OkWindow Window, RoomLobbyScreenParts Lobby, RectTransform PlayerInfoBody, Text Version);
