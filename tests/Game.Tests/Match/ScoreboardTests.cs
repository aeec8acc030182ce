/*
 * Builds scoreboards from player records stored as room properties and checks rows, ranks, team
 * sums and the end of a survival match. One real client is in the room, and the other players
 * exist only as records it writes under made-up ids, which the bed permits through
 * anyoneWritesRecords. Each test starts a one-player match, writes records, runs 0.3 seconds so
 * the board can take them in, and then reads the board on that client.
 */
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>The scoreboard built from the records in the room, as a player in a match sees it.</summary>
public class ScoreboardTests
{
    /// <summary>
    /// Stores the record as JSON under the key derived from uid. Writing the same uid again
    /// replaces the earlier record, and no player with that uid has to be in the room.
    /// </summary>
    private static void Write(HeadlessGame client, int uid, PlayerKD record) =>
        client.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(uid)] = record.ToJson() }));

    /// <summary>The board's rows top to bottom, each as its texts joined by blanks (hidden ones left out).</summary>
    private static string[] Rows(HeadlessGame client) => client.Run(() =>
    {
        // Survival types use a different board object from the rest, so the choice must follow the
        // game type. Each visible child of a row has to carry a Text, while hidden ones are
        // dropped before their text is read.
        var scores = ScoreboardManager.Instance!;
        var board = scores.GameType is GameRoom.GameType.Survival or GameRoom.GameType.TeamSurvival ? scores.SurvivalScoreBoard : scores.DeathmatchScoreBoard;
        var holder = board.ListHolder!;
        return Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i))
            .Select(row => string.Join(" ", row.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<Text>()!.Value)))
            .ToArray();
    });

    /// <summary>
    /// Returns once the 13-second countdown is over. The bed is handed over undisposed, so the
    /// caller must dispose it, which the tests do with a using declaration straight after the call.
    /// </summary>
    private static (MatchTestBed, HeadlessGame) OnePlayerMatch(GameRoom.GameType type)
    {
        var match = new MatchTestBed(anyoneWritesRecords: true);
        var player = match.Join("me", type);
        double start = match.StartMatch(player);
        match.EnterMap(player);
        match.RunUntilElapsed(start, 14);
        return (match, player);
    }

    [Fact]
    public void Rows_sort_by_kills_minus_deaths_keeping_equal_rows_in_order_and_ties_share_the_rank()
    {
        var (match, me) = OnePlayerMatch(GameRoom.GameType.Deathmatch);
        using var _ = match;
        Write(me, 11, new PlayerKD { Name = "Ada", Kills = 1, Deaths = 1 });
        Write(me, 12, new PlayerKD { Name = "Bo", Kills = 3, Deaths = 1 });
        Write(me, 13, new PlayerKD { Name = "Cy", Kills = 0, Deaths = 0 });
        match.Bed.RunFor(0.3);
        // Each row reads name, kills, deaths, difference. Bo leads with 3 - 1 = 2, and the other
        // three tie at 0 in the order they were added, with the local player first. The tied rows
        // share rank 2, which becomes 1 once Bo is gone.
        Assert.Equal(["Bo 3 1 2", "me 0 0 0", "Ada 1 1 0", "Cy 0 0 0"], Rows(me));
        Assert.Equal(2, On(me, () => ScoreboardManager.Instance!.GetMyRank()));
        // The count follows the records: three written ones plus the local player's, although only
        // one client ever joined.
        Assert.Equal(4, On(me, () => ScoreboardManager.Instance!.GetPlayersWereInRoom()));

        // Only the local row has a background, green; the others have none.
        var backgrounds = On(me, () => ScoreboardManager.Instance!.ScoreBoardEntries
            .Select(e => (e.Name, e.Reference!.GetComponent<Image>()!)).ToDictionary(p => p.Name, p => p.Item2.Enabled ? p.Item2.Color.WithAlpha(1f) : (Color?)null));
        // A disabled image is mapped to null above, meaning no background. Alpha is forced to 1
        // there so that only the hue is compared.
        Assert.Equal(On(me, () => InfoContainer.ColorGoodGreen), backgrounds["me"]);
        Assert.Null(backgrounds["Bo"]);

        // Bo's player leaves: the row goes, and the master client removes the record.
        me.Run(() => ScoreboardManager.Instance!.RemoveScoreboardEntry(12));
        match.Bed.RunFor(0.3);
        Assert.Equal(["me 0 0 0", "Ada 1 1 0", "Cy 0 0 0"], Rows(me));
        Assert.False(On(me, () => Network.CurrentRoom!.CustomProperties.ContainsKey(PlayerKD.KeyOf(12))));
        Assert.Equal(1, On(me, () => ScoreboardManager.Instance!.GetMyRank()));
    }

    /// <summary>
    /// Deaths stay at zero, so each team's score equals its kills. With 2 against 4 the leader is
    /// team 1, and on a tie the first team is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, 0)]
    [InlineData(2, 4, false, 1)]
    [InlineData(5, 1, false, 0)]
    public void Team_standings_sum_kills_minus_deaths_and_show_the_tie_or_the_leader(int blue, int red, bool tie, int firstTeam)
    {
        var (match, me) = OnePlayerMatch(GameRoom.GameType.TeamDeathmatch);
        using var _ = match;
        // The local player's own record is taken out so that the sums rest on the records written
        // next.
        me.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(InfoContainer.MyUID)] = null }));
        Write(me, 21, new PlayerKD { Name = "Blue", Kills = blue, Team = 0 });
        Write(me, 22, new PlayerKD { Name = "Red", Kills = red, Team = 1 });
        // A record with team -1 belongs to neither side. Its 9 kills would show in one of the sums
        // checked below if it were counted.
        Write(me, 23, new PlayerKD { Name = "Nobody", Kills = 9, Team = -1 });
        match.Bed.RunFor(0.3);
        var board = On(me, () => ScoreboardManager.Instance!.DeathmatchScoreBoard);
        Assert.Equal(("Team Deathmatch", blue.ToString(), red.ToString()), On(me, () => (board.ScoreBoardHeading!.Value, board.ScoreT0!.Value, board.ScoreT1!.Value)));
        Assert.Equal(tie, On(me, () => board.TieIcon!.ActiveSelf));
        Assert.Equal(firstTeam, On(me, () => board.TeamNameAnimator!.GetInteger(ScoreBoard.FirstTeamParameter)));
        Assert.True(On(me, () => board.TeamNamesHolder!.ActiveSelf));
    }

    [Fact]
    public void A_survival_row_out_of_lives_shows_the_mark_and_the_match_ends_with_one_player_left()
    {
        var (match, me) = OnePlayerMatch(GameRoom.GameType.Survival);
        using var _ = match;
        // With this record at zero lives, the local player is the only one left with any, which is
        // what ends the match.
        Write(me, 31, new PlayerKD { Name = "Gone", Lives = 0 });
        match.Bed.RunFor(0.3);
        // The whole row must equal this text, so the mark stands alone after the name and the
        // row's other texts are hidden.
        Assert.Contains("Gone OUT", Rows(me));
        // One player with lives left: the match is over.
        Assert.True(Clock(me).GameOver);
        Assert.Equal("Survival", On(me, () => ScoreboardManager.Instance!.SurvivalScoreBoard.ScoreBoardHeading!.Value));
    }
}
