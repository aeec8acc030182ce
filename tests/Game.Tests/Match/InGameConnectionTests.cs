/*
 * Tests how a client in a match deals with lost time and lost connections, and what the screen
 * cards and notices say meanwhile. Most tests get a running match from the bed, cut a client off
 * or pause it, advance simulated time to one side of a limit and then check the room, the scene
 * and the return reason. The bed's Unreachable switch decides whether attempts to rejoin can
 * succeed, so it is set before the cut and cleared when the network is to come back. A client that
 * gives up first notes a reason and shows a card, and reaches the menu scene a little later.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>Loading late, dropping and rejoining, leaving players and app pauses during a match.</summary>
public class InGameConnectionTests
{
    /// <summary>
    /// The two load times lie on either side of a limit of about twelve seconds after the start:
    /// 12.5 is too late and 11.9 is still in time.
    /// </summary>
    [Theory]
    [InlineData(12.5, true)]
    [InlineData(11.9, false)]
    public void A_lobby_member_that_loads_the_map_too_late_goes_back_one_second_later(double loadedAfter, bool tooLate)
    {
        using var match = new MatchTestBed();
        var master = match.Join("master");
        var slow = match.Join("slow");
        double start = match.StartMatch(master);
        match.EnterMap(master);
        // Stops one sixtieth of a second, a single frame, before the wanted time, so that entering
        // the map falls on that time and not after it.
        match.RunUntilElapsed(start, loadedAfter - 1.0 / 60);
        match.EnterMap(slow);

        // At 0.9 seconds even the late client must have no reason yet. After 1.5 more, 2.4 in all,
        // the one second delay has surely run out.
        match.Bed.RunFor(0.9);
        Assert.Equal(BackToMenuReason.None, ReturnReason(slow));
        match.Bed.RunFor(1.5);
        Assert.Equal(tooLate ? BackToMenuReason.TooLate : BackToMenuReason.None, ReturnReason(slow));
        match.Bed.RunFor(1.5);
        Assert.Equal(tooLate ? GameContent.MenuScene : Map, Scene(slow));
        // Back in the menu the client leaves the room for good.
        Assert.Equal(!tooLate, On(slow, () => Network.InRoom));
        // The count is read on the master, which shows that the late player has left the room for
        // the others too and hasn't merely changed scene.
        Assert.Equal(tooLate ? 1 : 2, On(master, () => Network.CurrentRoom!.PlayerCount));
    }

    [Fact]
    public void Drops_of_twenty_seconds_are_rejoined_each_time_and_the_others_see_the_player_leave_once()
    {
        using var match = new MatchTestBed();
        var (master, flaky) = match.MatchUnderWay("flaky");

        // Holds one count per drop, of the "has left" notices showing on the master at that
        // moment.
        var leftNotices = new List<int>();
        for (int drop = 0; drop < 2; drop++)
        {
            // The network is down for 20 seconds: every attempt to get back fails until it returns.
            match.Bed.Network.Unreachable = true;
            match.Bed.Sever(flaky);
            match.Bed.RunFor(1);
            // Counted one second after the cut, while a fresh notice would still be showing. By
            // the second drop the first notice is gone, so any count there would be a new one.
            leftNotices.Add(CountOf(Lanes(master), "flaky has left The Game"));
            match.Bed.RunFor(19);
            // One second and 19 more make the 20 of the outage, during which the client must stay
            // out of the room and keep its connecting card up.
            Assert.False(On(flaky, () => Network.InRoom));
            Assert.True(Overlays(flaky).ConnectingOverlayScreen.ShouldVisible);
            match.Bed.Network.Unreachable = false;
            match.Bed.RunUntil(() => On(flaky, () => Network.InRoom));
            match.Bed.RunFor(0.5);
            Assert.False(Overlays(flaky).ConnectingOverlayScreen.ShouldVisible);
        }

        Assert.Equal(Map, Scene(flaky));
        Assert.False(On(flaky, () => Clock(flaky).InGameConnection!.SendingBackToLobby));
        // One notice for the first drop and none for the second, so repeated drops don't fill the
        // other players' lanes.
        Assert.Equal(new[] { 1, 0 }, leftNotices);
        Assert.Contains("flaky has joined The Game", Lanes(master));
    }

    /// <summary>
    /// The window for rejoining is 30 seconds. An outage of 29.6 leaves 0.4 for a last attempt,
    /// while one of 31.5 ends after the client has given up.
    /// </summary>
    [Theory]
    [InlineData(29.6, true)]
    [InlineData(31.5, false)]
    public void A_network_back_in_the_last_second_of_the_window_is_still_rejoined(double downFor, bool stays)
    {
        using var match = new MatchTestBed();
        var (_, flaky) = match.MatchUnderWay("flaky");

        match.Bed.Network.Unreachable = true;
        match.Bed.Sever(flaky);
        match.Bed.RunFor(downFor);
        match.Bed.Network.Unreachable = false;
        // Three seconds are enough for either outcome, the rejoin or the change to the menu scene,
        // so the checks below see a settled state.
        match.Bed.RunFor(3);

        Assert.Equal(stays, On(flaky, () => Network.InRoom));
        Assert.Equal(stays ? Map : GameContent.MenuScene, Scene(flaky));
    }

    [Fact]
    public void A_lost_connection_shows_one_card_at_a_time_and_gives_up_with_disconnected()
    {
        using var match = new MatchTestBed();
        var (_, lost) = match.MatchUnderWay("lost");

        match.Bed.Network.Unreachable = true;
        match.Bed.Sever(lost);
        // Five seconds are well inside the window, so the client is still trying and only the
        // connecting card may show.
        match.Bed.RunFor(5);
        var overlays = Overlays(lost);
        Assert.True(overlays.ConnectingOverlayScreen.ShouldVisible);
        Assert.False(overlays.DisconnectedOverlayScreen.ShouldVisible);

        // Waits for the client's own decision to give up and doesn't count seconds. From then on
        // the two cards must have changed places.
        match.Bed.RunUntil(() => On(lost, () => Clock(lost).InGameConnection!.SendingBackToLobby));
        Assert.False(overlays.ConnectingOverlayScreen.ShouldVisible);
        Assert.True(overlays.DisconnectedOverlayScreen.ShouldVisible);
        Assert.Equal("Disconnected", overlays.DisconnectedOverlayScreen.Message);
    }

    [Fact]
    public void The_connecting_card_says_how_long_the_wait_has_run_and_Escape_ends_it()
    {
        using var match = new MatchTestBed();
        var (_, lost) = match.MatchUnderWay("lost");
        // Replaces the input backend of this one client, so the test can press a real key and the
        // key handling is covered as well.
        var keys = new SimulatedInputBackend();
        lost.Host.Input.Backend = keys;

        match.Bed.Network.Unreachable = true;
        match.Bed.Sever(lost);
        match.Bed.RunFor(12.5);
        var overlays = Overlays(lost);
        string details = On(lost, () => overlays.ConnectingDetailsText!.Value);
        Assert.Contains("The connection to the service was lost.", details);
        // After 12.5 seconds the readout may say 11 or 12, since the client may notice the loss
        // slightly after the cut. The number of attempts is left open.
        Assert.Matches(@"Rejoining the match: 1[12] of 30 s, \d+ attempts\.", details);
        Assert.Contains(ConnectionLossReadout.BackHint, details);
        // The bar fills with the waiting time: 12 of 30 is 0.4, and the tolerance accepts 0.35 to
        // 0.45, or 10.5 to 13.5 seconds.
        Tolerance.AssertNear(12f / 30f, On(lost, () => overlays.ConnectingProgressBar!.FillAmount), 0.05f);

        keys.Tap(KeyCode.Escape);
        // One frame is enough for the key to be read, and the checks that follow show that the
        // wait ends there, long before its 30 seconds.
        match.Bed.Frame();
        Assert.True(On(lost, () => Clock(lost).InGameConnection!.SendingBackToLobby));
        Assert.Equal(BackToMenuReason.Disconnected, ReturnReason(lost));
        Assert.False(overlays.ConnectingOverlayScreen.ShouldVisible);
        Assert.True(overlays.DisconnectedOverlayScreen.ShouldVisible);
        match.Bed.RunUntil(() => Scene(lost) == GameContent.MenuScene);
    }

    /// <summary>
    /// Each cause is tied to its reason, to the words on the card in the match and to the message
    /// in the menu, so a mix-up at any step fails.
    /// </summary>
    [Theory]
    [InlineData(DisconnectCause.HostClosedGame, BackToMenuReason.HostClosedGame, "The host closed the game", MainMenuOverlayManager.HostClosedGameMessage)]
    [InlineData(DisconnectCause.ServerShutdown, BackToMenuReason.ServiceShutDown, "The service shut down", MainMenuOverlayManager.ServiceShutDownMessage)]
    public void A_service_that_closes_sends_every_player_to_the_menu_at_once_saying_why(DisconnectCause cause, BackToMenuReason reason, string card, string menuMessage)
    {
        using var match = new MatchTestBed();
        var (master, player) = match.MatchUnderWay("player");
        // The network is cut off before the shutdown so that no rejoin can succeed and hide the
        // reason for closing.
        match.Bed.Network.Unreachable = true;

        match.Bed.Service.Shutdown(cause);
        // Half a second is far less than the 30 second window, so this shows that the clients
        // don't try to rejoin first.
        match.Bed.RunFor(0.5);
        foreach (var client in new[] { master, player })
        {
            Assert.Equal(reason, ReturnReason(client));
            Assert.Equal(card, Overlays(client).DisconnectedOverlayScreen.Message);
            Assert.False(Overlays(client).ConnectingOverlayScreen.ShouldVisible);
        }

        match.Bed.RunFor(2);
        foreach (var client in new[] { master, player })
        {
            Assert.Equal(GameContent.MenuScene, Scene(client));
            Assert.Equal(menuMessage, On(client, () => MainMenuOverlayManagerOf().OkWindow!.MsgText!.Value));
        }
    }

    /// <summary>
    /// Searches the scene of the client that is running, so it must be called inside On, and only
    /// once the menu scene has loaded, as the result is taken to exist.
    /// </summary>
    private static MainMenuOverlayManager MainMenuOverlayManagerOf() => GameObject.FindObjectOfType<MainMenuOverlayManager>()!;

    [Theory]
    [InlineData(BackToMenuReason.MatchEnded, "Match over")]
    [InlineData(BackToMenuReason.Intentional, "Leaving the match")]
    [InlineData(BackToMenuReason.TooLate, "Too late to join")]
    public void Going_back_to_the_menu_says_why(BackToMenuReason reason, string words)
    {
        using var match = new MatchTestBed();
        var master = match.Join("master");
        match.StartMatch(master);
        match.EnterMap(master);
        match.Bed.RunFor(1);

        // Asks for the return directly, so the words for each reason are tested without having to
        // bring about its cause.
        master.Run(() => Clock(master).InGameConnection!.SendBackToLobby(reason));
        match.Bed.Frame();
        var card = Overlays(master).DisconnectedOverlayScreen;
        Assert.True(card.ShouldVisible);
        Assert.Equal(words, card.Message);
        Assert.False(Overlays(master).ConnectingOverlayScreen.ShouldVisible);
    }

    /// <summary>
    /// Joins the lanes with line breaks, so a notice that is searched for can't be pieced together
    /// from the end of one lane and the start of the next.
    /// </summary>
    private static string Lanes(Ragfall.TestSupport.HeadlessGame client) =>
        On(client, () => string.Join("\n", Ragfall.Game.Frontend.NotificationManager.Instance!.Notifs));

    /// <summary>
    /// Cutting a text at each match leaves one piece more than there are matches: no match gives
    /// one piece and 0, two matches give three pieces and 2.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split(part).Length - 1;

    /// <summary>
    /// The limit itself still counts as in time: 30 seconds keep the client in the match and 31
    /// send it back.
    /// </summary>
    [Theory]
    [InlineData(30, BackToMenuReason.None)]
    [InlineData(31, BackToMenuReason.Disconnected)]
    public void A_pause_longer_than_thirty_seconds_ends_the_match_for_the_client(int seconds, BackToMenuReason expected)
    {
        using var match = new MatchTestBed();
        var (_, sleeper) = match.MatchUnderWay("sleeper");

        sleeper.Host.SetPaused(true);
        // Moves the clock in one jump between pausing and resuming, without running frames, so the
        // client has to work out the length of the pause when it wakes.
        match.Bed.Clock.Advance(seconds);
        sleeper.Host.SetPaused(false);
        match.Bed.RunFor(2);

        Assert.Equal(expected, ReturnReason(sleeper));
        Assert.Equal(expected == BackToMenuReason.None ? Map : GameContent.MenuScene, Scene(sleeper));
    }
}
