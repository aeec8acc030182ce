using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Builds the room lobby screen under a full-screen parent and wires it to the menu controller:
/// the room's name, the settings panel everyone reads, the admin's drop-downs and start button,
/// the others' waiting line, the player list, the team and leave buttons, and one name button
/// per stage slot. The admin's player-options window with the kick sits on top.
/// </summary>
public static class RoomLobbyScreenBuilder
{
    public const string PlayerListEntryTemplate = "PlayerListEntry";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(RectTransform screen, LobbyWidgets w, MainMenuEvents events, MainMenuDropDownPopulator dropDowns,
        PlayerListPopulator list, RoomLobbyPlayerSpawner spawner, IReadOnlyList<Transform> slots)
    {
        var title = w.Label("RoomName", screen, "", 34, TextAnchor.MiddleLeft, color: LobbyWidgets.Accent);
        title.RectTransform.Place(TopLeft, new Vector2(32f, -16f), new Vector2(600f, 52f));
        events.roomNameTxt = title;

        BuildSettings(screen, w, events);
        BuildAdminControls(screen, w, events, dropDowns);
        BuildPlayerList(screen, w, list);

        var team = w.Button("ChangeTeamButton", screen, "Change Team", events._ChangeTeam_Button);
        team.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32f, 28f), new Vector2(230f, LobbyWidgets.ButtonHeight));
        events.ChangeTeamButton = team.GameObject;
        var leave = w.Button("LeaveButton", screen, "Leave", events._LeaveLobby, ButtonLook.Danger);
        leave.RectTransform.Place(Vector2.Zero, new Vector2(32f, 28f), new Vector2(180f, LobbyWidgets.ButtonHeight));

        var holder = RectTransform.Create("PlayerNameButtons", screen);
        holder.Stretch();
        for (int i = 0; i < slots.Count; i++) NameButton(w, holder, i, slots[i]);
        spawner.playerNameButtonHolder = holder.Transform;
        spawner.managerPlayerOptionsWindow = BuildPlayerOptionsWindow(screen, w, spawner);
    }

    /// <summary>A name button over a stage slot: its first child the name, its second the rank emblem.</summary>
    private static void NameButton(LobbyWidgets w, RectTransform holder, int index, Transform slot)
    {
        var rect = RectTransform.Create($"NameButton {index}", holder);
        rect.SizeDelta = new Vector2(170f, 34f);
        var face = LobbyWidgets.Backing(rect, w.Sprites.GlassPanel, LobbyWidgets.Ink, sliced: true, catchesPointer: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = face;
        var name = w.Label("Name", rect, "", 17, TextAnchor.MiddleCenter);
        LobbyWidgets.Inset(name.RectTransform, 32f, 0f, 8f, 0f);
        var emblem = RectTransform.Create("Emblem", rect);
        emblem.Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(24f, 24f), pivot: new Vector2(0f, 0.5f));
        LobbyWidgets.Backing(emblem, w.Sprites.Panel, LobbyWidgets.Accent, sliced: false);
        rect.GameObject.AddComponent<StageLabelFollower>().target = slot;
        rect.GameObject.SetActive(false);
    }

    /// <summary>The read-only settings: a row per setting, the time and the lives row each on its own parent object.</summary>
    private static void BuildSettings(RectTransform screen, LobbyWidgets w, MainMenuEvents events)
    {
        var panel = Card(screen, w, "Settings", new Vector2(32f, -80f), new Vector2(380f, 236f));
        var icon = RectTransform.Create("MapImage", panel);
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(352f, 64f));
        events.mapImage = LobbyWidgets.Backing(icon, w.Sprites.Panel, new Color(0.26f, 0.36f, 0.3f), sliced: true);
        events.gameTypeText = Row(panel, w, "GameType", "Game Type", 0);
        events.mapText = Row(panel, w, "Map", "Map", 1);
        events.MaxPlayersText = Row(panel, w, "MaxPlayers", "Players", 2);
        events.timeText = Row(panel, w, "Time", "Time", 3);
        events.livesText = Row(panel, w, "Lives", "Lives", 3);
    }

    private static Text Row(RectTransform panel, LobbyWidgets w, string name, string label, int row)
    {
        var rect = RectTransform.Create(name + "Row", panel);
        rect.Place(TopLeft, new Vector2(18f, -88f - 35f * row), new Vector2(344f, 32f));
        w.Label("Label", rect, label, 19, TextAnchor.MiddleLeft, bold: false, color: LobbyWidgets.MutedText);
        return w.Label(name + "Text", rect, "", 20, TextAnchor.MiddleRight);
    }

    private static RectTransform Card(RectTransform screen, LobbyWidgets w, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var card = RectTransform.Create(name, screen);
        card.Place(anchor ?? TopLeft, position, size);
        LobbyWidgets.Backing(card, w.Sprites.GlassPanel, LobbyWidgets.Ink, sliced: true, catchesPointer: true);
        return card;
    }

    /// <summary>The admin's drop-downs and start button, and the line the other players see instead.</summary>
    private static void BuildAdminControls(RectTransform screen, LobbyWidgets w, MainMenuEvents events, MainMenuDropDownPopulator dropDowns)
    {
        var admin = Card(screen, w, "AdminUI", new Vector2(32f, -328f), new Vector2(380f, 300f));
        var heading = w.Label("Heading", admin, "Room Settings", 20, TextAnchor.MiddleLeft, color: LobbyWidgets.Accent);
        heading.RectTransform.Place(TopLeft, new Vector2(18f, -8f), new Vector2(344f, 32f));
        dropDowns.gameTypeDropDown = SettingDropdown(w, admin, "GameTypeDropDown", "Type", 0, events._OnSelectGameType);
        dropDowns.MapDropDown = SettingDropdown(w, admin, "MapDropDown", "Map", 1, events._OnSelectMap);
        dropDowns.MaxPlayersDropDown = SettingDropdown(w, admin, "MaxPlayersDropDown", "Players", 2, events._OnSelectMaxPlayers);
        dropDowns.TimeDropDown = SettingDropdown(w, admin, "TimeDropDown", "Time", 3, events._OnSelectTime);
        dropDowns.LivesDropDown = SettingDropdown(w, admin, "LivesDropDown", "Lives", 3, events._OnSelectLives);
        var start = w.Button("StartMatchButton", admin, "Start Match", events._StartMatch, ButtonLook.Primary, 24);
        start.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(344f, LobbyWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        events.AdminUI = admin.GameObject;
        events.dropDownPopulator = dropDowns;

        var waiting = Card(screen, w, "SlaveUI", new Vector2(32f, -328f), new Vector2(380f, 64f));
        w.Label("Waiting", waiting, "Waiting for the admin to start the match", 18, TextAnchor.MiddleCenter, bold: false, color: LobbyWidgets.MutedText);
        events.SlaveUI = waiting.GameObject;
    }

    /// <summary>A drop-down with its label to its left, as its child, so that hiding the drop-down hides the whole row.</summary>
    private static Dropdown SettingDropdown(LobbyWidgets w, RectTransform panel, string name, string label, int row, Action<int> handler)
    {
        var dropdown = w.Dropdown(name, panel);
        dropdown.RectTransform.Place(TopLeft, new Vector2(108f, -48f - 46f * row), new Vector2(254f, 40f));
        var caption = w.Label("RowLabel", dropdown.RectTransform, label, 18, TextAnchor.MiddleLeft, bold: false, color: LobbyWidgets.MutedText);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-90f, 0f), new Vector2(86f, 40f), pivot: new Vector2(0f, 0.5f));
        dropdown.OnValueChanged.AddPersistentListener(handler);
        return dropdown;
    }

    private static void BuildPlayerList(RectTransform screen, LobbyWidgets w, PlayerListPopulator list)
    {
        var panel = Card(screen, w, "Players", new Vector2(-32f, -80f), new Vector2(280f, 360f), TopRight);
        var heading = w.Label("Heading", panel, "Players", 22, TextAnchor.MiddleLeft, color: LobbyWidgets.Accent);
        heading.RectTransform.Place(TopLeft, new Vector2(18f, -8f), new Vector2(244f, 36f));
        var holder = RectTransform.Create("ListHolder", panel);
        LobbyWidgets.Inset(holder, 12f, 12f, 12f, 52f);
        var layout = holder.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 6f;
        list.listHolder = holder.Transform;
        list.PlayerListEntryPrefab = PlayerListEntryTemplate;
    }

    /// <summary>One player list entry: a row with the player's name.</summary>
    public static GameObject BuildListEntry(LobbyWidgets w)
    {
        var rect = RectTransform.Create("PlayerListEntry", null);
        rect.SizeDelta = new Vector2(0f, 36f);
        LobbyWidgets.Backing(rect, w.Sprites.Panel, LobbyWidgets.FieldColor, sliced: true);
        var item = rect.GameObject.AddComponent<PlayerListItem>();
        item.playerName = w.Label("Name", rect, "", 19, TextAnchor.MiddleLeft, bold: false);
        LobbyWidgets.Inset(item.playerName.RectTransform, 14f, 0f, 8f, 0f);
        return rect.GameObject;
    }

    private static ManagerPlayerOptionsWindow BuildPlayerOptionsWindow(RectTransform screen, LobbyWidgets w, RoomLobbyPlayerSpawner spawner)
    {
        var root = RectTransform.Create("ManagerPlayerOptionsWindow", screen);
        root.Stretch();
        var panel = RectTransform.Create("Window", root);
        panel.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(360f, 180f));
        LobbyWidgets.Backing(panel, w.Sprites.Panel, LobbyWidgets.Ink, sliced: true, catchesPointer: true);
        var name = w.Label("PlayerName", panel, "", 26, TextAnchor.MiddleCenter, color: LobbyWidgets.Accent);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(320f, 44f));
        var window = root.GameObject.AddComponent<ManagerPlayerOptionsWindow>();
        window.roomLobbyPlayerSpawner = spawner;
        window.playerNameText = name;
        var kick = w.Button("KickButton", panel, "Kick", window._KickPlayer_Button, ButtonLook.Danger);
        kick.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-80f, 24f), new Vector2(140f, LobbyWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        var close = w.Button("CloseButton", panel, "Close", window._Close_Button, ButtonLook.Quiet);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(80f, 24f), new Vector2(140f, LobbyWidgets.ButtonHeight), pivot: new Vector2(0.5f, 0f));
        return window;
    }
}
