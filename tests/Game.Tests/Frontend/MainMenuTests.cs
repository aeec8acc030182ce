/*
 * Plays through the main menu as a user would: clients click widgets, type and press keys, then
 * the test reads the screen, the message window and the room they are in. MenuTestBed joins those
 * clients to one test service, and time moves only when the bed runs frames, so waits are written
 * as RunUntil with a condition. State that has to exist before the menu starts, such as the reason
 * for coming back from a match, is set in beforeMenu. Code that reads a client's objects or static
 * state goes through that client's Run. A few tests call the menu's handlers directly, where a
 * click could not bring about the case.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Service;
using Ragfall.Protocol.Codes;
using Xunit;
using Ragfall.Engine.Web;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>The menu driven through its widgets, with the service and other clients on the virtual clock.</summary>
public class MainMenuTests
{
    [Fact]
    public void A_new_player_is_sent_to_name_entry_once_and_keeps_the_typed_name()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", firstRun: true);
        menu.Bed.Frame();
        Assert.Equal("EnterYourNameScreen", ana.Screen);
        // A first launch asks for the privacy policy over everything else, once.
        ana.Click("AcceptButton");
        Assert.Equal(1, ana.Run(() => SettingsStore.GetInt(StoredKeys.PrivacyPolicyAgreed)));

        // The typed name holds a control character and a double space. The character is dropped
        // and the spaces become one, which gives "Ana the Brave" below.
        ana.TypeInto(ana.Run(() => ana.Screens.EnterYourNameScreen!.GetComponentInChildren<InputField>()!), "Ana\u0007 the  Brave");
        ana.Click("DoneButton");
        Assert.Equal("CreateJoinScreen", ana.Screen);
        Assert.Equal("Ana the Brave", ana.Run(() => Network.NickName));

        // A full refresh reloads the menu and joins the lobby again: no second name entry.
        ana.Press(KeyCode.R);
        // Being in the lobby isn't enough, as that may still be true from before the refresh; the
        // menu scene and its connect object must be there as well.
        menu.Bed.RunUntil(() => ana.Run(() => SceneManager.ActiveScene.Name == "MainMenu" && Network.InLobby && GameObject.FindObjectOfType<MainMenuConnect>() != null));
        menu.Bed.Frames(5);
        Assert.Equal("CreateJoinScreen", ana.Screen);
        Assert.Equal("Ana the Brave", ana.Run(() => Network.NickName));
        // The agreement was stored as 1 above, so the reloaded menu doesn't even create the panel.
        Assert.Null(ana.Run(() => ana.Screens.MenuScreensHolder!.Transform.Root.FindDeep("PrivacyPolicyPanel")));
    }

    [Fact]
    public void A_first_launch_that_comes_back_from_a_match_asks_for_the_privacy_policy_once_the_results_are_closed()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", firstRun: true, beforeMenu: () =>
        {
            InfoContainer.BackToMenuReason = BackToMenuReason.MatchEnded;
            InfoContainer.LastMatchStats = new MatchStats { Kills = 1 };
        });
        // A missing panel and an inactive one both count as not asked, since the null from ?.
        // doesn't equal true.
        bool Asked() => ana.Run(() => ana.Screens.MenuScreensHolder!.Transform.Root.FindDeep("PrivacyPolicyPanel")?.GameObject.ActiveInHierarchy == true);
        // Three seconds give the panel ample time to appear wrongly over the results.
        menu.Bed.RunFor(3);
        Assert.False(Asked());
        ana.Click("ContinueButton");
        menu.Bed.Frames(2);
        Assert.True(Asked());
    }

    [Fact]
    public void Quick_play_creates_a_room_when_none_is_joinable_and_the_next_player_joins_it()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("QuickPlayButton");
        menu.Bed.RunUntil(() => ana.Screen == "RoomLobbyScreen");
        string room = ana.RoomIn!.Name;
        // A room made by quick play is named after its creator, with an underscore and four
        // digits.
        Assert.Matches("^ana_[0-9]{4}$", room);
        Assert.Equal(RoomSetup.MaxPlayers, ana.RoomIn!.MaxPlayers);

        var ben = menu.Open("ben");
        // Ben's list must hold the room before he clicks; with an empty list quick play would
        // create a second room instead of joining this one.
        menu.Bed.RunUntil(() => ben.Run(() => ben.Events.RoomListPopulator!.CachedRoomList.ContainsKey(room)));
        ben.Click("QuickPlayButton");
        menu.Bed.RunUntil(() => ben.Screen == "RoomLobbyScreen");
        Assert.Equal(room, ben.RoomIn!.Name);
    }

    [Fact]
    public void A_room_created_through_room_setup_is_listed_for_others_and_its_button_joins_it()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        var ben = menu.Open("ben");
        ana.Click("CreateMenuButton");
        // Room names are cleaned like player names: the outer spaces and the control character go
        // and inner runs of spaces become one. Others see and join the room under the cleaned
        // name.
        ana.TypeInto(ana.Run(() => ana.Events.RoomNameInput!), "  Friday   night\u0001 fights ");
        ana.Click("CreateRoomButton");
        menu.Bed.RunUntil(() => ana.Screen == "RoomLobbyScreen");
        Assert.Equal("Friday night fights", ana.RoomIn!.Name);

        ben.Click("JoinMenuButton");
        Assert.Equal("SelectRoomScreen", ben.Screen);
        menu.Bed.RunUntil(() => ben.Run(() => ben.Events.RoomListPopulator!.RoomListEntries.Count == 1));
        var item = ben.Run(() => ben.Events.RoomListPopulator!.RoomListEntries["Friday night fights"].GetComponent<RoomListItem>()!);
        Assert.Equal(("Friday night fights", "Open Deathmatch", "Map Two", "1 / 6", "In Lobby"),
            ben.Run(() => (item.RoomNameText!.Value, item.GameTypeText!.Value, item.MapText!.Value, item.PlayerCountText!.Value, item.RoomStateText!.Value)));

        ben.Click(item);
        menu.Bed.RunUntil(() => ben.Screen == "RoomLobbyScreen");
        Assert.Equal("Friday night fights", ben.RoomIn!.Name);
        menu.Bed.RunUntil(() => ana.RoomIn!.PlayerCount == 2);
    }

    /// <summary>
    /// The third row isn't empty and isn't made of spaces, but cleaning leaves nothing of it, so
    /// the check has to come after the cleaning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u0001\u0002\u001b\u007f")]
    public void A_room_name_with_nothing_to_show_is_refused_before_it_is_sent(string name)
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("CreateMenuButton");
        ana.Run(() =>
        {
            // Puts the text straight into the field without raising its change event, so the
            // create button meets exactly this value.
            ana.Events.RoomNameInput!.SetTextWithoutNotify(name);
            return 0;
        });
        ana.Click("CreateRoomButton");
        menu.Bed.Frames(10);
        Assert.Equal(MainMenuEvents.NoRoomNameMessage, ana.Message);
        Assert.Null(ana.RoomIn);
        // Ten frames have passed and the service has no room, so the refusal came from the menu
        // itself.
        Assert.Equal(0, menu.Bed.Service.RoomCount);
    }

    /// <summary>
    /// The closed room has five free places, so only its state can keep Ben out. The other two
    /// rooms have one place, which the host fills, so they count as full whether the match runs or
    /// not.
    /// </summary>
    [Theory]
    [InlineData(GameRoom.RoomState.Closed, 6, MainMenuEvents.ClosedGameMessage)]
    [InlineData(GameRoom.RoomState.Open, 1, MainMenuEvents.GameFullMessage)]
    [InlineData(GameRoom.RoomState.InLobby, 1, MainMenuEvents.GameFullMessage)]
    public void A_closed_or_full_listed_room_shows_its_message_and_is_not_entered(GameRoom.RoomState state, int maxPlayers, string message)
    {
        using var menu = new MenuTestBed();
        var host = menu.Open("host");
        host.Host("Busy", RoomSetup.Options(maxPlayers: maxPlayers), state);
        var ben = menu.Open("ben");
        ben.Click("JoinMenuButton");
        // Waits for the expected state as well as for the entry, because the message depends on
        // the state the list shows at the click.
        menu.Bed.RunUntil(() => ben.Run(() => ben.Events.RoomListPopulator!.RoomListEntries.TryGetValue("Busy", out var b)
            && b.GetComponent<RoomListItem>()!.RoomState == state));

        ben.Click(ben.Run(() => ben.Events.RoomListPopulator!.RoomListEntries["Busy"].GetComponent<Button>()!));
        menu.Bed.RunUntil(() => ben.Message is not null);
        Assert.Equal(message, ben.Message);
        Assert.Null(ben.RoomIn);
        Assert.Equal("SelectRoomScreen", ben.Screen);
    }

    [Fact]
    public void A_room_gone_before_the_join_shows_its_message_and_OK_starts_the_menu_over()
    {
        using var menu = new MenuTestBed();
        var ben = menu.Open("ben");
        // A room button from a list that is out of date: the room has gone in the meantime.
        ben.Run(() =>
        {
            // The handler is called with values that look joinable, in the lobby with 1 of 6
            // places taken. The menu's own checks therefore pass and the refusal has to come from
            // the service.
            ben.Events.OnClickSomeRoomButton("Gone", GameRoom.RoomState.InLobby, GameRoom.Map.MapTwo, 1, 6);
            return 0;
        });
        menu.Bed.RunUntil(() => ben.Message is not null);
        Assert.Equal(MainMenuEvents.LobbyGoneMessage, ben.Message);

        ben.Click(ben.Run(() => ben.Window.OkButton!));
        Assert.Null(ben.Message);
        Assert.True(ben.Overlays.LoadingOverlayScreen.ShouldVisible);
        // The overlay manager is looked up on each pass, so the wait still works if starting over
        // replaces the menu's objects.
        menu.Bed.RunUntil(() => ben.Run(() => Network.InLobby && !GameObject.FindObjectOfType<MainMenuOverlayManager>()!.LoadingOverlayScreen.ShouldVisible));
    }

    /// <summary>A service of several processes refuses a create or a join when its room directory does not answer or a seat is refused.</summary>
    [Theory]
    [InlineData(true, ReturnCode.DirectoryUnavailable, MainMenuEvents.DirectoryDownMessage, false)]
    [InlineData(false, ReturnCode.DirectoryUnavailable, MainMenuEvents.DirectoryDownMessage, false)]
    [InlineData(false, ReturnCode.ReservationRefused, MainMenuEvents.SeatRefusedMessage, true)]
    public void A_refusal_of_the_room_directory_or_of_a_seat_shows_its_message(bool creating, short code, string message, bool okStartsOver)
    {
        using var menu = new MenuTestBed();
        var ben = menu.Open("ben");
        ben.Run(() =>
        {
            // No button was clicked, so the pending request is marked by hand. The failure handler
            // must clear it, or the menu would go on believing that a room is on its way.
            ben.Events.RoomRequested = true;
            if (creating) ben.Events.OnCreateRoomFailed(code, "refused");
            else ben.Events.OnJoinRoomFailed(code, "refused");
            return 0;
        });
        Assert.Equal(message, ben.Message);
        Assert.False(ben.Events.RoomRequested);

        ben.Click(ben.Run(() => ben.Window.OkButton!));
        Assert.Null(ben.Message);
        // A refused seat starts the menu over behind the loading overlay. When the directory is
        // down, OK only closes the message.
        Assert.Equal(okStartsOver, ben.Overlays.LoadingOverlayScreen.ShouldVisible);
        Assert.Equal("CreateJoinScreen", ben.Screen);
    }

    /// <summary>
    /// One room is full with its only player and the other is closed, so neither can take Ben.
    /// </summary>
    [Fact]
    public void Quick_play_passes_over_full_and_closed_rooms()
    {
        using var menu = new MenuTestBed();
        menu.Open("solo").Host("Full", RoomSetup.Options(maxPlayers: 1), GameRoom.RoomState.InLobby);
        menu.Open("closer").Host("Shut", RoomSetup.Options(), GameRoom.RoomState.Closed);
        var ben = menu.Open("ben");
        // Both rooms must have reached Ben's list first; otherwise he would create his own simply
        // because he knew of none.
        menu.Bed.RunUntil(() => ben.Run(() => ben.Events.RoomListPopulator!.CachedRoomList.Count == 2));
        ben.Click("QuickPlayButton");
        menu.Bed.RunUntil(() => ben.Screen == "RoomLobbyScreen");
        // The prefix shows that Ben got a new room of his own.
        Assert.StartsWith("ben_", ben.RoomIn!.Name);
    }

    /// <summary>
    /// Only a lost connection and a late load have something to explain. A finished match, a
    /// deliberate exit and a plain start open no message.
    /// </summary>
    [Theory]
    [InlineData(BackToMenuReason.Disconnected, MainMenuOverlayManager.DisconnectedInLastGameMessage)]
    [InlineData(BackToMenuReason.TooLate, MainMenuOverlayManager.GameLoadedTooLateMessage)]
    [InlineData(BackToMenuReason.MatchEnded, null)]
    [InlineData(BackToMenuReason.Intentional, null)]
    [InlineData(BackToMenuReason.None, null)]
    public void Back_from_a_match_the_menu_shows_the_reason_once_under_a_fading_overlay(BackToMenuReason reason, string? message)
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            InfoContainer.BackToMenuReason = reason;
            InfoContainer.LastMatchStats = new MatchStats { Kills = 3, Deaths = 1 };
        });
        Assert.Equal(message, ana.Message);
        // The reason is reset once read, so the next menu start doesn't repeat it.
        Assert.Equal(BackToMenuReason.None, ana.Run(() => InfoContainer.BackToMenuReason));
        // A plain start fades the loading overlay, while a return from a match, whatever the
        // reason, fades the disconnected overlay.
        var faded = reason == BackToMenuReason.None ? ana.Overlays.LoadingOverlayScreen : ana.Overlays.DisconnectedOverlayScreen;
        menu.Bed.RunFor(2);
        Assert.False(faded.IsVisible);
        Assert.Equal(0f, faded.CurrentAlpha);
    }

    [Fact]
    public void A_dropped_connection_is_retried_and_the_reconnect_panel_shows_only_after_its_time()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        int startedLocalService = 0;
        // Replaced by a counter, so the test sees the offer without a real service being started.
        ana.Run(() => ServiceEndpoints.StartLocalService = () => startedLocalService++);
        // The network goes down before the connection is cut; the other way round the client could
        // be back before the test looks.
        menu.Bed.Network.Unreachable = true;
        menu.Bed.Sever(menu.Bed.Clients.Single());
        menu.Bed.RunUntil(() => !ana.Run(() => Network.IsConnectedAndReady));

        // Stops just short of the panel's 8 seconds, where the menu still shows only that it is
        // connecting.
        menu.Bed.RunFor(7.8);
        Assert.True(ana.Overlays.ConnectingOverlayScreen.ShouldVisible);
        Assert.False(ana.Connect.ShowReconnectPanel);
        menu.Bed.RunUntil(() => ana.Connect.ShowReconnectPanel);
        // The first frame past the panel's time, not earlier and not later.
        Assert.InRange(ana.Connect.DisconnectedTime, 8f, 8f + 1f / 60f + 1e-4f);
        menu.Bed.RunUntil(() => ana.Overlays.ReconnectPanelOverlayScreen.IsVisible);
        // One state at a time: the panel replaces "Connecting", and says that the game keeps trying.
        Assert.False(ana.Overlays.ConnectingOverlayScreen.ShouldVisible);
        // Later attempts take a while, so the frame limit is raised: 3000 frames at 60 a second
        // are 50 seconds.
        menu.Bed.RunUntil(() => ana.Connect.Attempts > 1, maxFrames: 3000);
        // One more frame lets the panel's text catch up with the attempt count.
        menu.Bed.Frame();
        Assert.Matches(@"^The server can't be reached\. Tried \d+ times, trying again\.$", ana.Overlays.ReconnectPanelOverlayScreen.Message);
        // Nothing answered: the game offers to run the service itself, for players whose host has gone.
        Assert.True(startedLocalService > 0);

        menu.Bed.Network.Unreachable = false;
        menu.Bed.RunUntil(() => ana.Run(() => Network.InLobby), maxFrames: 3000);
        Assert.False(ana.Connect.ShowReconnectPanel);
        // An overlay told to hide stays visible while it fades, so a second passes before
        // IsVisible is checked.
        menu.Bed.RunFor(1);
        Assert.False(ana.Overlays.ReconnectPanelOverlayScreen.IsVisible);
        Assert.False(ana.Overlays.ConnectingOverlayScreen.IsVisible);
    }

    [Fact]
    public void A_full_service_gives_its_notice_once_per_run_and_the_menu_keeps_trying()
    {
        // With MaxUsers at 1 the client "first" takes the only place, and Ana is refused each time
        // she connects.
        using var menu = new MenuTestBed(new ServiceSettings { RoomListInterval = 0.1, MaxUsers = 1 });
        menu.Bed.AddClient("first");
        // Ana can't reach the lobby here, so waiting for it would not end.
        var ana = menu.Open("ana", waitForLobby: false);
        menu.Bed.RunUntil(() => ana.Message is not null);
        Assert.Equal(MainMenuEvents.ServerProblemsMessage, ana.Message);
        ana.Click(ana.Run(() => ana.Window.OkButton!));
        Assert.Null(ana.Message);

        // Refused again and again while the service stays full: no second notice.
        menu.Bed.RunFor(5);
        Assert.Null(ana.Message);
        // Confirms that she is still being refused, so the missing notice isn't just the result of
        // a successful connection.
        Assert.False(ana.Run(() => Network.IsConnectedAndReady));
    }

    [Fact]
    public void Escape_asks_before_leaving_the_game_only_on_the_main_screen()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("CreateMenuButton");
        // Escape while typing a room name only cancels the typing.
        ana.Click(ana.Run(() => ana.Events.RoomNameInput!));
        ana.Press(KeyCode.Escape);
        Assert.Equal("CreateRoomScreen", ana.Screen);
        // With the typing ended, the same key now goes back one screen, without a question.
        ana.Press(KeyCode.Escape);
        Assert.Equal("CreateJoinScreen", ana.Screen);
        Assert.Null(ana.Message);

        ana.Press(KeyCode.Escape);
        Assert.Equal(MainMenuEvents.ExitQuestion, ana.Message);
        // A second Escape answers the question with no: the window closes and the game goes on.
        ana.Press(KeyCode.Escape);
        Assert.Null(ana.Message);
        Assert.False(ana.Game.Host.QuitRequested);

        ana.Click("ExitButton");
        // Button2 is the answer that confirms leaving; only this one asks the host to quit.
        ana.Click(ana.Run(() => ana.Window.Button2!));
        Assert.True(ana.Game.Host.QuitRequested);
    }

    /// <summary>
    /// Each Escape undoes one layer: first the open drop-down, then it asks about leaving, then it
    /// closes that question. The player remains in the room throughout.
    /// </summary>
    [Fact]
    public void Escape_in_the_room_lobby_closes_an_open_drop_down_first_and_leaving_asks_first()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("QuickPlayButton");
        menu.Bed.RunUntil(() => ana.Screen == "RoomLobbyScreen");
        var gameTypes = ana.Run(() => ana.Events.DropDownPopulator!.GameTypeDropDown!);
        ana.Game.Run(gameTypes.Show);
        Assert.True(ana.Run(() => gameTypes.IsExpanded));

        ana.Press(KeyCode.Escape);
        Assert.False(ana.Run(() => gameTypes.IsExpanded));
        Assert.Equal("RoomLobbyScreen", ana.Screen);
        Assert.Null(ana.Message);

        ana.Press(KeyCode.Escape);
        Assert.Equal(MainMenuEvents.LeaveRoomQuestion, ana.Message);
        ana.Press(KeyCode.Escape);
        Assert.Null(ana.Message);
        Assert.Equal("RoomLobbyScreen", ana.Screen);
        Assert.True(ana.Run(() => Network.InRoom));

        // The button leads to the same question as Escape, and only its confirmation leaves the
        // room.
        ana.Click("LeaveButton");
        Assert.Equal(MainMenuEvents.LeaveRoomQuestion, ana.Message);
        ana.Click(ana.Run(() => ana.Window.Button2!));
        // Leaving takes a reply from the service, so the screen is checked only once the client is
        // out of the room.
        menu.Bed.RunUntil(() => !ana.Run(() => Network.InRoom));
        Assert.Equal("CreateJoinScreen", ana.Screen);
    }

    [Fact]
    public void Zombie_practice_goes_offline_into_a_room_of_its_own()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("OfflineModeButton");
        ana.Click("ZombiePracticeButton");
        menu.Bed.RunUntil(() => ana.Screen == "RoomLobbyScreen");
        Assert.Equal(MainMenuEvents.ZombiePracticeRoomName, ana.RoomIn!.Name);
        Assert.True(ana.Run(() => Network.OfflineMode && Network.IsMasterClient && Ragfall.Game.Zombies.ZombieModeManager.ZombiePracticeMode));
        // The room exists in the offline client alone, so the service counts none.
        Assert.Equal(0, menu.Bed.Service.RoomCount);
    }

    /// <summary>
    /// Notes each address instead of starting a browser, so the test can compare what would have
    /// been opened.
    /// </summary>
    private sealed class RecordingLauncher : IBrowserLauncher
    {
        public List<Uri> Opened { get; } = new();

        public void Launch(Uri address) => Opened.Add(address);
    }

    [Fact]
    public void The_credits_link_opens_the_workshops_site_and_shows_with_no_other_message()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        var launcher = new RecordingLauncher();
        ana.Run(() => SystemBrowser.Launcher = launcher);
        ana.Click("CreditsButton");
        Assert.Equal(MainMenuEvents.CreditsText, ana.Message);
        ana.Click("CreditsLink");
        // OriginalString is the text the Uri was made from, which avoids differences that Uri adds
        // when it normalises an address.
        Assert.Equal([MainMenuEvents.CreditsUrl], launcher.Opened.Select(u => u.OriginalString));

        ana.Click("OkButton");
        ana.Press(KeyCode.Escape);
        Assert.Equal(MainMenuEvents.ExitQuestion, ana.Message);
        // The same window serves the other messages, so the row with the link must be hidden again
        // when the exit question uses it.
        Assert.False(ana.Run(() => ana.Window.LinksRow!.ActiveInHierarchy));
    }

    [Fact]
    public void Left_alone_on_the_main_screen_the_menu_shows_its_showcase_until_the_first_input()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        var idle = ana.Run(() => GameObject.FindObjectOfType<MenuIdleShowcase>()!);
        var menuCamera = ana.Run(() => Camera.Main!);
        // Checks both sides of the limit: one second before it there is no showcase, and two
        // seconds later, one second past it, there is.
        menu.Bed.RunFor(idle.IdleSeconds - 1f);
        Assert.False(idle.Showing);
        menu.Bed.RunFor(2f);
        Assert.True(idle.Showing);
        // The showcase takes over as the main camera, so the menu's own camera was kept above to
        // compare with now and after the first input.
        var showcase = ana.Run(() => Camera.Main!);
        Assert.NotSame(menuCamera, showcase);
        // The showcase circles the character: its rig keeps turning.
        float before = ana.Run(() => showcase.Transform.Parent!.Parent!.LocalEulerAngles.Y);
        menu.Bed.RunFor(2f);
        // Compares to one decimal place, so the rig has to turn noticeably and not by a rounding
        // error.
        Assert.NotEqual(before, ana.Run(() => showcase.Transform.Parent!.Parent!.LocalEulerAngles.Y), 1);

        ana.Press(KeyCode.Space);
        Assert.False(idle.Showing);
        Assert.Same(menuCamera, ana.Run(() => Camera.Main!));

        // Off the main screen, no showcase however long the menu waits.
        ana.Click("CreateMenuButton");
        // Two seconds past the limit would have started the showcase on the main screen.
        menu.Bed.RunFor(idle.IdleSeconds + 2f);
        Assert.False(idle.Showing);
    }
}
