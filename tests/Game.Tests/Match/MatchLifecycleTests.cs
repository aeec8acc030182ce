/*
 * Plays whole matches on headless clients that share one service and one virtual clock, and checks
 * what each client shows and stores along the way. A test joins its clients, usually writes the
 * start time into the room, loads the map on each client, then advances to chosen moments measured
 * from that start. The countdown ends at 13 seconds and a five-minute match at 312, so expected
 * texts follow from those two numbers. Further tests cover the loading screen, a late joiner and a
 * room whose start is never written.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>Two clients in one room play a match from the countdown to the return to the menu.</summary>
public class MatchLifecycleTests
{
    /// <summary>
    /// Seconds per frame for long stretches in which nothing moves. Going from 15 to 246.5 seconds
    /// takes about 926 frames at this step.
    /// </summary>
    private const float QuietFrame = 0.25f;

    private sealed class RoomStateWrites : INetworkCallbacks
    {
        public int ClosedNotices;

        public void OnRoomPropertiesUpdate(PropertyTable changed)
        {
            // Counts each update that carries the room state with the value Closed, so a repeated
            // write of the same value would count again. Updates to other properties are ignored.
            if (changed.TryGetValue(RoomKeys.RoomState, out var v) && v is (int)GameRoom.RoomState.Closed) ClosedNotices++;
        }
    }

    [Fact]
    public void Both_clients_count_down_spawn_close_the_room_once_and_return_to_the_menu()
    {
        using var match = new MatchTestBed();
        var master = match.Join("master");
        var guest = match.Join("guest");
        var watcher = new RoomStateWrites();
        guest.Run(() => Network.AddCallbackTarget(watcher));

        // The room starts Open because StartMatch writes Closed by default, and that would already
        // count as a notice. The watcher is registered beforehand so that it misses no later
        // write.
        double start = match.StartMatch(master, GameRoom.RoomState.Open);
        match.EnterMap(master);
        match.EnterMap(guest);

        match.RunUntilElapsed(start, 9.5);
        Assert.All(new[] { master, guest }, c =>
            Assert.Equal("Match Will Begin in : 3 seconds", Overlays(c).BeginTimerOverlayScreen.Message));

        // A tenth of a second past the countdown, 312 - 13.1 = 298.9 seconds remain, which the
        // clock shows as 04 : 58.
        match.RunUntilElapsed(start, 13.1);
        Assert.All(new[] { master, guest }, c =>
        {
            Assert.True(Clock(c).MatchHasBegan);
            Assert.Equal("GO !", Overlays(c).BeginTimerOverlayScreen.Message);
            Assert.Equal("04 : 58", On(c, () => Clock(c).MatchTimerText!.Value));
        });
        // Each client spawned its own avatar, and sees the other's.
        Assert.Equal(2, On(guest, () => GameObject.FindObjectsOfType<Ragfall.Game.Character.CharacterNetworkManager>().Count));

        // Both players start turned towards the middle of the map.
        match.RunUntilElapsed(start, 15);
        // Negating the position with its height set to zero gives the level direction to the map's
        // origin. A dot product above 0.9 allows about 26 degrees of deviation.
        Assert.All(new[] { master, guest }, c =>
        {
            var root = On(c, () => Ragfall.Game.Character.CharacterNetworkManager.Local!.Transform);
            var towardsMiddle = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-root.Position.X, 0f, -root.Position.Z));
            Assert.True(System.Numerics.Vector3.Dot(root.Forward, towardsMiddle) > 0.9f, $"{c.Host.Name} faces {root.Forward}");
        });

        // Minutes pass with the players standing still: quarter-second frames cover them.
        match.RunUntilElapsed(start, 312 - 65.5, QuietFrame);
        // At this moment 65.5 seconds are left, and the fraction is dropped.
        Assert.Equal("01 : 05", On(master, () => Clock(master).MatchTimerText!.Value));

        // With 29 seconds left both clocks report the match closed. The room state is read on the
        // guest, which shows that the change reached it through the service.
        match.RunUntilElapsed(start, 312 - 29, QuietFrame);
        Assert.True(Clock(master).MatchClosed && Clock(guest).MatchClosed);
        Assert.Equal((int)GameRoom.RoomState.Closed, On(guest, () => Network.CurrentRoom!.CustomProperties.GetInt(RoomKeys.RoomState)));

        match.RunUntilElapsed(start, 312.1, QuietFrame);
        Assert.True(Clock(master).GameOver && Clock(guest).GameOver);
        Assert.Equal("Game Over", Overlays(guest).BeginTimerOverlayScreen.Message);
        // Both clients ran their clocks past the closing moment, yet the guest saw a single Closed
        // update, so the two did not each write it.
        Assert.Equal(1, watcher.ClosedNotices);
        // Two records at 0 : 0 share the first rank, so both players count as winners.
        Assert.True(On(guest, () => InfoContainer.LastMatchStats!.Winner));
        // The match is in each player's lifetime figures: played, won, completed and won experience.
        Assert.All(new[] { master, guest }, c => Assert.Equal((1, 1, 150), On(c, () => (EncryptedStore.GetInt(StoredKeys.TotalPlayed), EncryptedStore.GetInt(StoredKeys.TotalWon), EncryptedStore.GetInt(StoredKeys.CurrentExp)))));

        // The end screen gets 11.5 seconds. After that both clients must be in the menu scene, out
        // of the room, with the reason the menu took over.
        match.Bed.RunFor(11.5);
        Assert.All(new[] { master, guest }, c =>
        {
            Assert.Equal(GameContent.MenuScene, Scene(c));
            Assert.Equal(BackToMenuReason.MatchEnded, ReturnReason(c));
            Assert.False(On(c, () => Network.InRoom));
        });
    }

    [Fact]
    public void The_countdown_and_team_pill_wait_for_the_loading_screen_to_go_and_stand_over_the_rooms_map()
    {
        using var match = new MatchTestBed();
        var master = match.Join("master", GameRoom.GameType.TeamDeathmatch, team: 0);
        // The map is written into the room before the start, and the picture's name checked below
        // follows it. The frame after it lets the property arrive before the match begins.
        master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.Map] = (int)GameRoom.Map.MapThree }));
        match.Bed.Frame();
        double start = match.StartMatch(master);
        match.EnterMap(master, "Map Three");

        var overlays = Overlays(master);
        var picture = On(master, () => Clock(master).LoadingScreenImage!);
        Assert.True(On(master, () => picture.GameObject.ActiveSelf));
        Assert.Equal("MapThreeLoading", picture.Sprite!.Name);
        // The loop checks on each frame that both overlays stay invisible while the loading screen
        // shows. The limit of 120 frames turns a screen that never fades into a failure instead of
        // an endless loop.
        for (int frame = 0; overlays.IsLoadingShown; frame++)
        {
            Assert.True(frame < 120, "the loading screen never faded");
            Assert.All(new[] { overlays.BeginTimerOverlayScreen, overlays.AssignedTeamOverlayScreen }, o => Assert.Equal(0f, o.CurrentAlpha));
            match.Bed.Frame();
        }

        match.Bed.Frame();
        Assert.Equal(1f, overlays.BeginTimerOverlayScreen.CurrentAlpha);
        // 13 - 5.5 = 7.5 seconds remain, shown as 7. The team pill must be fully visible by now as
        // well.
        match.RunUntilElapsed(start, 5.5);
        Assert.Equal(1f, overlays.AssignedTeamOverlayScreen.CurrentAlpha);
        Assert.Equal("Match Will Begin in : 7 seconds", overlays.BeginTimerOverlayScreen.Message);

        // Once "GO !" has faded, the band and the picture are gone and the map is played.
        match.RunUntilElapsed(start, 17);
        Assert.False(overlays.BeginTimerOverlayScreen.IsVisible);
        Assert.False(On(master, () => picture.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_late_joiner_takes_the_smaller_team_and_announces_itself()
    {
        // Two players on team 0 and one on team 1 leave team 1 as the smaller side for the fourth
        // player. The 20 seconds that pass take the match beyond its countdown before that player
        // joins.
        using var match = new MatchTestBed();
        var master = match.Join("master", GameRoom.GameType.OpenTeamDeathmatch, team: 0);
        var second = match.Join("second", GameRoom.GameType.OpenTeamDeathmatch, team: 0);
        var third = match.Join("third", GameRoom.GameType.OpenTeamDeathmatch, team: 1);
        double start = match.StartMatch(master, GameRoom.RoomState.Open);
        match.EnterMap(master);
        match.EnterMap(second);
        match.EnterMap(third);
        match.RunUntilElapsed(start, 20);

        // JoinLate leaves the client's message queue paused, so EnterMap has to follow. The check
        // that the queue runs again shows the map scene resumed it, and the four avatars show the
        // held news arrived.
        var late = match.JoinLate("late");
        match.EnterMap(late);
        match.Bed.RunFor(1);

        Assert.Equal(TeamManager.Red, On(late, () => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)));
        Assert.True(On(late, () => TeamManager.TeamsEnabled));
        Assert.Equal("You are in team Red", Overlays(late).AssignedTeamOverlayScreen.Message);
        Assert.False(Clock(late).PlayingFromBeginning);
        Assert.True(On(late, () => Network.IsMessageQueueRunning));
        Assert.Equal(4, On(late, () => GameObject.FindObjectsOfType<Ragfall.Game.Character.CharacterNetworkManager>().Count));
        Assert.Contains("late has joined The Game", On(master, () => NotificationLanes()));
    }

    /// <summary>
    /// Reads the instance of whichever client is running, so it must be called inside On. Joining
    /// the notices lets the caller search for a substring.
    /// </summary>
    private static string NotificationLanes() => string.Join("\n", Ragfall.Game.Frontend.NotificationManager.Instance!.Notifs);

    [Fact]
    public void A_room_that_never_starts_is_ended_by_the_emergency_object_35_seconds_after_the_scene_started()
    {
        using var match = new MatchTestBed();
        var master = match.Join("master");
        var guest = match.Join("guest");
        match.EnterMap(master);
        match.EnterMap(guest);
        // StartMatch is not called here, so the room has no start time and the countdown text
        // stays empty. Time is measured from the moment both maps are loaded.
        double entered = match.Bed.Clock.Now;

        match.Bed.RunFor(34.5);
        Assert.False(Clock(guest).GameOver);
        Assert.Equal("", Overlays(guest).BeginTimerOverlayScreen.Message);

        // This brings the total to 35.5 seconds: the match was still running at 34.5 and must be
        // over now on both clients.
        match.Bed.RunFor(1.0);
        Assert.True(Clock(master).GameOver && Clock(guest).GameOver);
        Assert.True(match.Bed.Clock.Now - entered < 36);
        Assert.Contains("EmergencyExit done", master.Log.Messages);
    }
}
