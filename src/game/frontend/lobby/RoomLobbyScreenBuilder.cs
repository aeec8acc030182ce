/*
 * Creates the room lobby's widgets in code and hands references to them to the objects that use
 * them later. Build adds the settings and admin blocks to the screen's body, then puts the player
 * list, the name buttons and the options window on its root. The class keeps no state:
 * MainMenuEvents receives the texts and role panels, the populators receive their drop-downs and
 * list holder, and RoomLobbyPlayerSpawner receives the name buttons and the window. BuildListEntry
 * is separate from Build and makes a row object for the player list.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Fills the room lobby screen and wires it to the menu controller: the room's name as the title,
/// the settings everyone reads, the admin's drop-downs, the others' waiting line, the team, leave
/// and start buttons, the player list at the top right, and one name button per stage slot. The
/// admin's player-options window with the kick sits on top.
/// </summary>
public static class RoomLobbyScreenBuilder
{
    /// <summary>
    /// Build gives the list only this name, not an object; BuildListEntry makes an object of the
    /// same name.
    /// </summary>
    public const string PlayerListEntryTemplate = "PlayerListEntry";
    private const float RowHeight = 30f;

    /// <summary>
    /// Y grows upwards, so offsets from this anchor are negative to go down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(RoomLobbyScreenParts parts, MenuWidgets ui, MainMenuEvents events, MainMenuDropDownPopulator dropDowns,
        PlayerListPopulator list, RoomLobbyPlayerSpawner spawner, IReadOnlyList<Transform> slots)
    {
        var screen = parts.Screen;
        events.RoomNameTxt = screen.Title;
        BuildSettings(screen, ui, events);
        BuildAdminControls(screen, ui, events, dropDowns);
        // Must follow the two calls above: they add children to the body, and the index of the
        // last child is only right once those exist.
        parts.ChangeTeam.Transform.SetSiblingIndex(screen.Body.Transform.ChildCount - 1);
        parts.ChangeTeam.OnClick.AddPersistentListener(events.OnChangeTeamButton);
        parts.Leave.OnClick.AddPersistentListener(events.AskToLeaveLobby);
        parts.Start.OnClick.AddPersistentListener(events.StartMatch);
        events.StartMatchButton = parts.Start.GameObject;
        BuildPlayerList(screen.Root.GetComponent<RectTransform>()!, ui, list);

        var holder = RectTransform.Create("PlayerNameButtons", screen.Root.GetComponent<RectTransform>()!);
        holder.Stretch();
        // Buttons are made in slot order and nothing else goes into this holder, because the
        // spawner finds the button of slot i as child i.
        for (int i = 0; i < slots.Count; i++) NameButton(ui, holder, i, slots[i]);
        spawner.PlayerNameButtonHolder = holder.Transform;
        // The spawner and the window refer to each other: a name button's click reaches the window
        // through the spawner, so this assignment is what makes those clicks do anything.
        spawner.ManagerPlayerOptionsWindow = BuildPlayerOptionsWindow(screen.Root.GetComponent<RectTransform>()!, ui, spawner);
    }

    /// <summary>A name button over a stage slot: its first child the name, its second the rank emblem.</summary>
    private static void NameButton(MenuWidgets ui, RectTransform holder, int index, Transform slot)
    {
        var rect = RectTransform.Create($"NameButton {index}", holder);
        rect.SizeDelta = new Vector2(160f, 32f);
        // The face has to catch the pointer: GamepadMenuNavigator also counts a button as
        // reachable only if a racyast at its centre hits it.
        var face = MenuWidgets.Backing(rect, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = face;
        // The spawner's SetUI reads the name from child 0 and the emblem from child 1, so keep
        // this order and add further children after them.
        var name = ui.Label("Name", rect, "", 16, TextAnchor.MiddleCenter);
        // The emblem starts at 5 and is 22 wide, ending at 27, so the name begins at 30 to stay
        // clear of it.
        MenuWidgets.Inset(name.RectTransform, 30f, 0f, 8f, 0f);
        name.FitOnOneLine(11);
        var emblem = RectTransform.Create("Emblem", rect);
        emblem.Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(22f, 22f), pivot: new Vector2(0f, 0.5f));
        MenuWidgets.Backing(emblem, null, Color.White, sliced: false);
        rect.GameObject.AddComponent<MenuButtonFeel>();
        rect.GameObject.AddComponent<StageLabelFollower>().Target = slot;
        // Hidden while its slot is empty: SetUI shows the button and attaches its click when a
        // player takes the slot, and RemoveUI hides it again.
        rect.GameObject.SetActive(false);
    }

    /// <summary>The read-only settings beside the map's picture; the time and the lives row each on its own object.</summary>
    private static void BuildSettings(MenuScreen screen, MenuWidgets ui, MainMenuEvents events)
    {
        var block = RectTransform.Create("Settings", screen.Body);
        // Four rows of 30 plus a margin of 4 above and below, 128 in all.
        block.SizeDelta = new Vector2(0f, RowHeight * 4f + 8f);
        var icon = RectTransform.Create("MapImage", block);
        icon.Place(new Vector2(1f, 1f), new Vector2(0f, -4f), new Vector2(140f, 112f));
        events.MapImage = MenuWidgets.Backing(icon, ui.Sprites.Panel, Color.White, sliced: false);
        events.GameTypeText = Row(block, ui, "GameType", "Game type", 0);
        events.MapText = Row(block, ui, "Map", "Map", 1);
        events.MaxPlayersText = Row(block, ui, "MaxPlayers", "Players", 2);
        events.TimeText = Row(block, ui, "Time", "Time", 3);
        // Lives shares row 3 with Time, so the two lie on top of each other and only one can be
        // readable at a time.
        events.LivesText = Row(block, ui, "Lives", "Lives", 3);
    }

    private static Text Row(RectTransform block, MenuWidgets ui, string name, string label, int row)
    {
        var rect = RectTransform.Create(name + "Row", block);
        // Row 3, for example, starts at -4 - 30 * 3 = -94 and ends at -124, inside the 128-high
        // block.
        rect.Place(TopLeft, new Vector2(0f, -4f - RowHeight * row), new Vector2(300f, RowHeight));
        ui.Label("Label", rect, label, 19, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        var value = ui.Label(name + "Text", rect, "", 20, TextAnchor.MiddleLeft);
        MenuWidgets.Inset(value.RectTransform, 110f, 0f, 0f, 0f);
        // The text is a child of the row, so hiding it alone leaves the label; hide its parent to
        // remove both.
        return value;
    }

    /// <summary>The admin's drop-downs, and the line the other players see instead.</summary>
    private static void BuildAdminControls(MenuScreen screen, MenuWidgets ui, MainMenuEvents events, MainMenuDropDownPopulator dropDowns)
    {
        var admin = RectTransform.Create("AdminUI", screen.Body);
        var layout = admin.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 8f;
        // The labels sit in this margin, left of their drop-downs.
        layout.Padding = new RectOffset(110f, 0f, 0f, 0f);
        dropDowns.GameTypeDropDown = SettingDropdown(ui, admin, "GameTypeDropDown", "Game type", events.OnSelectGameType);
        dropDowns.MapDropDown = SettingDropdown(ui, admin, "MapDropDown", "Map", events.OnSelectMap);
        dropDowns.MaxPlayersDropDown = SettingDropdown(ui, admin, "MaxPlayersDropDown", "Players", events.OnSelectMaxPlayers);
        dropDowns.TimeDropDown = SettingDropdown(ui, admin, "TimeDropDown", "Time", events.OnSelectTime);
        dropDowns.LivesDropDown = SettingDropdown(ui, admin, "LivesDropDown", "Lives", events.OnSelectLives);
        // Room for four rows of 40 and three gaps of 8, 184 in all. Five drop-downs are made, so
        // the space fits them with one hidden, as with Time and Lives in the settings.
        admin.SizeDelta = new Vector2(0f, 4f * 40f + 3f * 8f);
        events.AdminUI = admin.GameObject;
        events.DropDownPopulator = dropDowns;

        var waiting = ui.Line(screen.Body, "SlaveUI", "Waiting for the admin to start the match", 19, 40f);
        // Kept apart from AdminUI so that the events object can show either one without the other.
        events.SlaveUI = waiting.GameObject;
    }

    /// <summary>A drop-down with its label on its left, inside it, so that hiding the drop-down hides the whole row.</summary>
    private static Dropdown SettingDropdown(MenuWidgets ui, RectTransform panel, string name, string label, Action<int> handler)
    {
        var dropdown = MenuDropdown.Create(ui, name, panel);
        var caption = ui.Label("RowLabel", dropdown.RectTransform, label, 19, TextAnchor.MiddleLeft, bold: false, color: MenuWidgets.MutedText);
        // The caption runs from -110 to -6 relative to the drop-down's left edge. It depends on
        // the 110 padding in BuildAdminControls, so change the two together.
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-110f, 0f), new Vector2(104f, 40f), pivot: new Vector2(0f, 0.5f));
        dropdown.OnValueChanged.AddPersistentListener(handler);
        return dropdown;
    }

    private static void BuildPlayerList(RectTransform root, MenuWidgets ui, PlayerListPopulator list)
    {
        var panel = RectTransform.Create("Players", root);
        // Low on the right, under the stage and clear of the player's badge at the top.
        panel.Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(260f, 230f));
        MenuWidgets.Backing(panel, ui.Sprites.GlassPanel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        var heading = ui.Label("Heading", panel, "PLAYERS", 22, TextAnchor.MiddleLeft, color: MenuWidgets.Accent);
        heading.RectTransform.Place(TopLeft, new Vector2(18f, -8f), new Vector2(224f, 36f));
        var holder = RectTransform.Create("ListHolder", panel);
        // The heading ends 44 below the panel's top (8 + 36); the top inset of 52 leaves a gap of
        // 8 before the first entry.
        MenuWidgets.Inset(holder, 12f, 12f, 12f, 52f);
        holder.GameObject.AddComponent<LayoutGroup>().Spacing = 6f;
        list.ListHolder = holder.Transform;
        list.PlayerListEntryPrefab = PlayerListEntryTemplate;
    }

    /// <summary>One player list entry: a row with the player's name.</summary>
    public static GameObject BuildListEntry(HudSprites sprites)
    {
        // Made without a parent and from the sprites alone, so it needs no lobby screen or
        // MenuWidgets; that is why the label is assembled by hand below.
        var rect = RectTransform.Create("PlayerListEntry", null);
        rect.SizeDelta = new Vector2(0f, 34f);
        MenuWidgets.Backing(rect, sprites.Panel, MenuWidgets.RowColor, sliced: true);
        var label = RectTransform.Create("Name", rect);
        MenuWidgets.Inset(label, 14f, 0f, 8f, 0f);
        var item = rect.GameObject.AddComponent<PlayerListItem>();
        // PlayerListItem gets its text here, so the name is reached through this field and not by
        // child position.
        item.PlayerName = label.GameObject.AddComponent<Text>();
        item.PlayerName.FontSize = 19;
        item.PlayerName.Alignment = TextAnchor.MiddleLeft;
        item.PlayerName.Color = MenuWidgets.TextColor;
        item.PlayerName.FitOnOneLine(12);
        return rect.GameObject;
    }

    private static ManagerPlayerOptionsWindow BuildPlayerOptionsWindow(RectTransform root, MenuWidgets ui, RoomLobbyPlayerSpawner spawner)
    {
        var windowRoot = RectTransform.Create("ManagerPlayerOptionsWindow", root);
        windowRoot.Stretch();
        var panel = RectTransform.Create("Window", windowRoot);
        panel.Place(new Vector2(0.5f), new Vector2(160f, 40f), new Vector2(360f, 180f));
        MenuWidgets.Backing(panel, ui.Sprites.Panel, MenuWidgets.Ink, sliced: true, catchesPointer: true);
        var name = ui.Label("PlayerName", panel, "", 26, TextAnchor.MiddleCenter, color: MenuWidgets.Accent);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(320f, 44f));
        name.FitOnOneLine(14);
        // The component has to exist before the buttons, whose handlers are its own methods. It
        // sits on the stretched root, so hiding that object takes the panel along.
        var window = windowRoot.GameObject.AddComponent<ManagerPlayerOptionsWindow>();
        window.RoomLobbyPlayerSpawner = spawner;
        window.PlayerNameText = name;
        var buttons = RectTransform.Create("Buttons", panel);
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(312f, MenuWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        var layout = buttons.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = 12f;
        ui.Button("KickButton", buttons, "KICK", window.OnKickPlayerButton, ButtonLook.Danger);
        ui.Button("CloseButton", buttons, "CLOSE", window.OnCloseButton, ButtonLook.Quiet);
        // Called once both buttons are in the row. The 312 repeats the row's width set above, so
        // change both together.
        MenuWidgets.ShareWidth(buttons, 312f);
        return window;
    }
}
