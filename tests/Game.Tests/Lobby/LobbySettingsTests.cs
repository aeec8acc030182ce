/*
 * Drives room settings from one client and reads them back on another, as stored room properties,
 * shown texts and drop-down positions. Each test builds its own LobbyTestBed and lets Ana enter
 * first, because the first client in creates the room and so holds the admin's controls. Writes go
 * either through clicks on the drop-downs or straight into the room's properties, which skips the
 * lobby's own handlers. Both ways cross the simulated service, so the tests step some frames
 * before they assert.
 */
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Xunit;
using static Ragfall.Game.Tests.Lobby.LobbyTestBed;

namespace Ragfall.Game.Tests.Lobby;

/// <summary>The lobby's settings through its real drop-downs: the admin writes them, everyone shows them.</summary>
public class LobbySettingsTests
{
    [Fact]
    public void The_admin_changes_every_setting_and_the_other_player_shows_each_one()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        Assert.True(On(admin, () => Events(admin).AdminUI!.ActiveSelf));
        Assert.False(On(guest, () => Events(guest).AdminUI!.ActiveSelf));
        Assert.True(On(guest, () => Events(guest).SlaveUI!.ActiveSelf));

        var drops = DropDowns(admin);
        // Choose takes a position in the opened list, so the enum's number must equal the option's
        // place there. P8, for instance, is the option at index 6, not 8.
        lobby.Choose(admin, drops.MapDropDown!, (int)GameRoom.Map.MapThree);
        lobby.Choose(admin, drops.TimeDropDown!, (int)GameRoom.RoomTime.T450);
        lobby.Choose(admin, drops.MaxPlayersDropDown!, (int)GameRoom.MaxPlayers.P8);
        lobby.Choose(admin, drops.GameTypeDropDown!, (int)GameRoom.GameType.TeamSurvival);
        lobby.Choose(admin, drops.LivesDropDown!, (int)GameRoom.Lives.L3);
        lobby.Bed.Frames(5);

        var events = Events(guest);
        var room = Room(guest);
        // The room stores option indexes, not what the player reads: lives index 2 is shown as "3"
        // and time index 5 as "07 : 30".
        Assert.Equal((5, 1, 5, 2), (room.GetInt(RoomKeys.GameType), room.GetInt(RoomKeys.Map), room.GetInt(RoomKeys.RoomTime), room.GetInt(RoomKeys.RoomLives)));
        // The player limit is read from the room itself and holds the real number, 8, while the
        // drop-down that chose it stands at index 6.
        Assert.Equal(8, On(guest, () => Network.CurrentRoom!.MaxPlayers));
        Assert.Equal(("Team Survival", "Map Three", "07 : 30", "3", "8"),
            On(guest, () => (events.GameTypeText!.Value, events.MapText!.Value, events.TimeText!.Value, events.LivesText!.Value, events.MaxPlayersText!.Value)));
        var guestDrops = DropDowns(guest);
        Assert.Equal((5, 1, 6, 5, 2), On(guest, () => (guestDrops.GameTypeDropDown!.Value, guestDrops.MapDropDown!.Value, guestDrops.MaxPlayersDropDown!.Value, guestDrops.TimeDropDown!.Value, guestDrops.LivesDropDown!.Value)));
        // A survival game shows the lives, not the time; a team game the team button.
        Assert.Equal((true, false, true), On(guest, () => (events.LivesText!.Transform.Parent!.GameObject.ActiveSelf, events.TimeText!.Transform.Parent!.GameObject.ActiveSelf, events.ChangeTeamButton!.ActiveSelf)));
        Assert.Equal((true, false), On(admin, () => (drops.LivesDropDown!.GameObject.ActiveSelf, drops.TimeDropDown!.GameObject.ActiveSelf)));
    }

    [Fact]
    public void A_non_admin_write_is_refused_by_the_service_and_its_lobby_shows_the_true_values()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        guest.ExpectProblems();

        // The guest's drop-downs are not its own to use: its handlers write nothing.
        guest.Run(() => Events(guest).OnSelectMap((int)GameRoom.Map.MapFour));
        // A client that writes anyway is refused, and shown the room as it is.
        guest.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.Map] = (int)GameRoom.Map.MapFour, [RoomKeys.RoomState] = 2, [RoomKeys.StartTime] = 5.0 }));
        lobby.Bed.Frames(10);

        // Index 0 is the value from before the refused write, and it is shown as "Map Two". Had
        // the write gone through, MapFour's index would be here.
        Assert.Equal(0, Room(guest).GetInt(RoomKeys.Map));
        Assert.Equal(0, Room(admin).GetInt(RoomKeys.Map));
        Assert.Equal("Map Two", On(guest, () => Events(guest).MapText!.Value));
        // The refused table also carried a room state and a start time, so the scene is checked
        // too: neither client may have left the menu for a map.
        Assert.Equal("MainMenu", Scene(guest));
        Assert.Equal("MainMenu", Scene(admin));
    }

    [Fact]
    public void Out_of_range_options_show_the_first_ones_and_a_map_that_does_not_exist_is_never_loaded()
    {
        using var lobby = new LobbyTestBed();
        var admin = lobby.Enter(lobby.Client("Ana"));
        var guest = lobby.Enter(lobby.Client("Ben"));
        guest.ExpectProblems();
        admin.ExpectProblems();

        // The admin may write, so these numbers do reach the room as they are. It is the reading
        // side that has to cope with 99, 25 and -3.
        admin.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.GameType] = 99, [RoomKeys.RoomTime] = 25, [RoomKeys.RoomLives] = -3 }));
        lobby.Bed.Frames(5);
        var events = Events(guest);
        Assert.Equal(("Open Deathmatch", "05 : 00", "1"), On(guest, () => (events.GameTypeText!.Value, events.TimeText!.Value, events.LivesText!.Value)));

        admin.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.Map] = 99, [RoomKeys.RoomState] = 1, [RoomKeys.StartTime] = 3.0 }));
        // A long wait, so that staying in the menu means the load was turned down and not merely
        // that it had not come yet.
        lobby.Bed.Frames(120);
        Assert.Equal("MainMenu", Scene(guest));
        Assert.Equal("MainMenu", Scene(admin));
        // Single fails on two matches as well as on none, so the problem must be logged once,
        // however many frames see the bad value.
        Assert.Single(guest.Log.Problems, p => p.Message.Contains("map 99", StringComparison.Ordinal));
        Assert.Single(guest.Log.Problems, p => p.Message.Contains("GameType holds 99", StringComparison.Ordinal));
    }
}
