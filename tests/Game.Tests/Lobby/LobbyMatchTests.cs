/*
 * Takes clients from the lobby into a match through the same buttons and drop-downs the players
 * use. LobbyTestBed brings clients into a room, and the first to enter is its admin, who sets the
 * options and starts the game. The tests then wait for scenes, room properties or avatars to
 * change on the other clients, since those arrive over the network. They also cover late joiners,
 * a kicked player, an admin who leaves and a chosen look that must show on another client.
 */
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Character;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Lobby.LobbyTestBed;

namespace Ragfall.Game.Tests.Lobby;

/// <summary>The lobby's way into the match, its admin hand-over and the looks everyone sees.</summary>
public class LobbyMatchTests
{
    [Fact]
    public void The_start_button_loads_the_map_on_every_member_with_the_same_options()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        var drops = DropDowns(admin);
        // The choices are passed as the enum's number, and the same numbers turn up in the room's
        // properties below.
        lobby.Choose(admin, drops.MapDropDown!, (int)GameRoom.Map.MapThree);
        lobby.Choose(admin, drops.TimeDropDown!, (int)GameRoom.RoomTime.T360);

        lobby.Click(admin, On(admin, () => Events(admin).StartMatchButton!.GetComponent<Engine.UI.Button>()!));
        lobby.Bed.RunUntil(() => Scene(admin) == "Map Three" && Scene(guest) == "Map Three", maxFrames: 600);

        var a = Room(admin);
        var b = Room(guest);
        Assert.Equal((int)GameRoom.RoomState.Open, a.GetInt(RoomKeys.RoomState));
        // Both clients must read the same start time, as the match clock is counted from it.
        Assert.Equal(a.GetNumber(RoomKeys.StartTime), b.GetNumber(RoomKeys.StartTime));
        Assert.True(a.GetNumber(RoomKeys.StartTime) > 0);
        // The guest's copy of the room is read here: T360 is stored as 2 and MapThree as 1.
        Assert.Equal((2, 1), (b.GetInt(RoomKeys.RoomTime), b.GetInt(RoomKeys.Map)));
        // The guest was in the lobby when the match began, so it does not count as a late joiner.
        Assert.False(On(guest, () => InfoContainer.LateJoinToOpenRoom));

        // Someone who comes in while the open match runs goes straight to the map as a late joiner.
        var late = lobby.Client("Cid");
        // Cid joins the room directly and does not go through Enter, because the lobby is already
        // behind the others.
        late.Run(() => Network.JoinRoom(RoomName));
        lobby.Bed.RunUntil(() => Scene(late) == "Map Three", maxFrames: 600);
        Assert.True(On(late, () => InfoContainer.LateJoinToOpenRoom));
    }

    [Fact]
    public void A_game_nobody_can_join_later_starts_only_after_the_admin_confirms()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        // Deathmatch closes the room at the start, and that is what makes the game ask first.
        lobby.Choose(admin, DropDowns(admin).GameTypeDropDown!, (int)GameRoom.GameType.Deathmatch);
        admin.Run(() => Events(admin).StartMatch());
        // Thirty frames without a change of state show that the start is held back until the admin
        // answers.
        lobby.Bed.Frames(30);
        Assert.Equal((int)GameRoom.RoomState.InLobby, Room(admin).GetInt(RoomKeys.RoomState));
        var window = Events(admin).OkWindow!;
        Assert.Equal(MainMenuEvents.NoJoinAfterStart, On(admin, () => window.MsgText!.Value));

        // The second button of the window is the one that confirms.
        lobby.Click(admin, window.Button2!);
        lobby.Bed.RunUntil(() => Scene(admin) == "Map Two", maxFrames: 600);
        Assert.Equal((int)GameRoom.RoomState.Closed, Room(admin).GetInt(RoomKeys.RoomState));
    }

    [Fact]
    public void A_kicked_player_is_back_on_the_main_screen_with_the_reason_and_is_not_let_back_in()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        // The first button in the list belongs to Ben here, which the name in the options window
        // confirms.
        var nameButton = On(admin, () => RoomLobbyPlayerSpawner.Instance!.PlayerNameButtonHolder!.GetChild(0).GameObject.GetComponent<Engine.UI.Button>()!);
        lobby.Click(admin, nameButton);
        var options = On(admin, () => RoomLobbyPlayerSpawner.Instance!.ManagerPlayerOptionsWindow!);
        Assert.Equal("Ben", On(admin, () => options.PlayerNameText!.Value));
        lobby.Click(admin, On(admin, () => options.Window!.Transform.Find("Buttons/KickButton")!.GameObject.GetComponent<Engine.UI.Button>()!));

        // The admin's player count and the guest's return are separate events, so each is awaited
        // on its own client.
        lobby.Bed.RunUntil(() => On(admin, () => Network.CurrentRoom!.PlayerCount == 1));
        lobby.Bed.RunUntil(() => On(guest, () => Network.InLobby));
        Assert.True(On(guest, () => Screens(guest).IsActive(Screens(guest).CreateJoinScreen)));
        Assert.Equal(MainMenuEvents.RemovedFromRoom, On(guest, () => Events(guest).OkWindow!.MsgText!.Value));
        Assert.False(On(guest, () => Network.InRoom));
        // The options window was about a player who has gone, so it must close as well.
        Assert.False(On(admin, () => options.Window!.ActiveSelf));
    }

    [Fact]
    public void When_the_admin_leaves_the_next_master_gets_the_controls_and_can_start()
    {
        using var lobby = new LobbyTestBed();
        var first = lobby.Enter(lobby.Client("Ana"));
        var second = lobby.Enter(lobby.Client("Ben"));
        var third = lobby.Enter(lobby.Client("Cid"));

        lobby.Click(first, On(first, () => Screens(first).RoomLobbyScreen!.Transform.Find("Card/Footer/LeaveButton")!.GameObject.GetComponent<Engine.UI.Button>()!));
        // Leaving asks for confirmation first, and the second button accepts it.
        lobby.Click(first, On(first, () => Events(first).OkWindow!.Button2!));
        lobby.Bed.RunUntil(() => On(second, () => Network.IsMasterClient));
        // The screen needs a few frames after the change of master to swap its controls.
        lobby.Bed.Frames(3);
        Assert.True(On(second, () => Events(second).AdminUI!.ActiveSelf && !Events(second).SlaveUI!.ActiveSelf && Events(second).StartMatchButton!.ActiveSelf));
        Assert.Equal(MainMenuEvents.YouAreAdmin, On(second, () => Events(second).OkWindow!.MsgText!.Value));
        // Only the new master is told of the change, so the third client must show no window.
        Assert.False(On(third, () => Events(third).OkWindow!.IsShown));
        lobby.Click(second, On(second, () => Events(second).OkWindow!.OkButton!));
        Assert.True(On(third, () => !Events(third).AdminUI!.ActiveSelf && Events(third).SlaveUI!.ActiveSelf));
        // The client that left must be off the room screen too.
        Assert.False(On(first, () => Events(first).IsRoomLobbyScreenShown));

        // Changing the map and starting shows that the new admin's controls work, as the third
        // client has to follow to that map.
        lobby.Choose(second, DropDowns(second).MapDropDown!, (int)GameRoom.Map.MapFour);
        second.Run(() => Events(second).StartMatch());
        lobby.Bed.RunUntil(() => Scene(second) == "Map Four" && Scene(third) == "Map Four", maxFrames: 600);
    }

    [Fact]
    public void A_look_chosen_on_the_customisation_screen_dresses_the_lobby_character_and_the_match_avatar_on_the_other_client()
    {
        using var lobby = new LobbyTestBed();
        var watcher = lobby.Enter(lobby.Client("Ana"));
        var dresser = lobby.Client("Ben");

        // Ben dresses before he enters the room, so his look is stored by the time he joins.
        lobby.Click(dresser, On(dresser, () => Screens(dresser).CreateJoinScreen!.Transform.Find("Card/Body/ProfileRow/CustomizeButton")!.GameObject.GetComponent<Engine.UI.Button>()!));
        var screen = On(dresser, () => Screens(dresser).SelectCharacterScreen!.Transform.Find("Card")!);
        Engine.UI.Button Find(string name) => On(dresser, () => screen.Find(name)!.GameObject.GetComponent<Engine.UI.Button>()!);
        lobby.Click(dresser, Find("Body/HeadRow/NextHead"));
        lobby.Click(dresser, Find("Body/HeadRow/NextHead"));
        lobby.Click(dresser, Find("Body/ColourRow/PrevColour"));
        lobby.Click(dresser, Find("Footer/DONEButton"));
        // Two steps on from head 0 give 2, and one step back from colour 0 wraps to the last one,
        // 6.
        var chosen = new CharacterAttributes { SkinSetId = 0, HeadId = 2, BodyId = 0, ColorId = 6 };
        Assert.Equal(chosen, On(dresser, () => CharacterLook.Load()));

        lobby.Enter(dresser);
        var properties = On(watcher, () => CharacterSkins.CreateProperties());
        // A reference character is built on the watcher's client from the expected look and
        // described by Worn, so the later comparisons run on strings of the same form.
        string expected = On(watcher, () => Worn(CharacterTemplates.BuildPreviewCharacter(properties, chosen).GetComponent<CharacterAttributesManager>()!.SkinTransform!));
        // The lobby figure is found by nickname, because its place among the positions is not
        // fixed here.
        var lobbyCharacter = On(watcher, () => RoomLobbyPlayerSpawner.Instance!.PlayerAvatarPositions.First(s => s.PlayerAvatar?.Player?.NickName == "Ben").PlayerAvatar!.Avatar!);
        Assert.Equal(expected, On(watcher, () => Worn(lobbyCharacter.GetComponent<CharacterAttributesManager>()!.SkinTransform!)));

        watcher.Run(() => Events(watcher).StartMatch());
        // The avatars appear only once both clients have loaded the map, hence the high frame
        // limit.
        lobby.Bed.RunUntil(() => On(watcher, () => CharacterNetworkManager.All.Count == 2), maxFrames: 2000);
        // With two avatars in the match, the one that is not the watcher's own is Ben's.
        var avatar = On(watcher, () => CharacterNetworkManager.All.First(c => !c.IsMine));
        Assert.Equal(expected, On(watcher, () => Worn(avatar.CharacterAttributesManager!.SkinTransform!)));
    }

    /// <summary>The head and body a character shows, and the material of its tinted pieces.</summary>
    private static string Worn(Transform skin)
    {
        // Only active parts count, and of these only heads and bodies, so other pieces do not
        // affect the comparison.
        var parts = CharacterSkinTests.ActiveParts(skin).Where(n => n.StartsWith("Head ", StringComparison.Ordinal) || n.StartsWith("Body ", StringComparison.Ordinal));
        // The colour is read from the first tinted renderer on an active part. First throws if
        // there is none, so this suits only looks that have a tinted piece.
        var tint = skin.GameObject.GetComponentsInChildren<SkinPart>().Where(p => p.GameObject.ActiveSelf).SelectMany(p => p.TintedRenderers).First().Material!;
        return string.Join(", ", parts) + " in " + tint.Name;
    }
}
