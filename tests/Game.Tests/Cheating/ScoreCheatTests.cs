/*
 * Writes score records of a running match as room properties and reads them back through
 * ScoreTracker on each client. One test has the second player forge records, the other has the
 * master delete one. Both first wait until the first client sees the second player's record, so
 * that the later checks concern a record that really existed.
 */
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Cheating;

/// <summary>
/// A modified client rewrites the score records of a running match: another player's, or its own
/// after taking another player's UID. The service refuses every such write with one warning
/// naming the cheater, and the honest clients' standings do not change.
/// </summary>
public class ScoreCheatTests
{
    private static int Uid(HeadlessGame c) => c.Run(() => InfoContainer.MyUID);

    /// <summary>
    /// The UID comes from the player's own client, the record from the reader's, so the result is
    /// what the reader believes about that player.
    /// </summary>
    private static PlayerKD Record(HeadlessGame reader, HeadlessGame of) => reader.Run(() => ScoreTracker.GetPlayerInfoByUID(Uid(of))!);

    public enum Lie { VictimsRecord, TakeTheVictimsUid }

    [Theory]
    [InlineData(Lie.VictimsRecord)]
    [InlineData(Lie.TakeTheVictimsUid)]
    public void Nobody_but_its_player_writes_a_score_record(Lie lie)
    {
        using var match = new MatchTestBed();
        var (victim, cheater) = match.MatchUnderWay("cheater");
        match.Bed.ExpectServiceProblems();
        cheater.ExpectProblems();
        // Read before any lie is told, so it can serve both as the forged key and as the expected
        // value at the end.
        int victimUid = Uid(victim);
        match.Bed.RunUntil(() => victim.Run(() => ScoreTracker.GetPlayerInfoByUID(Uid(cheater))) is not null);

        cheater.Run(() =>
        {
            // The UID is taken first, so the record write that follows comes from a player already
            // claiming to be the victim.
            if (lie == Lie.TakeTheVictimsUid) Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Uid] = victimUid });
            var forged = new PlayerKD { Name = "master", Kills = 0, Deaths = 99, Lives = 1 };
            // Both records travel in a single property write and are refused together:
            // VictimsRecord therefore costs one warning, not two, and the cheater's own 500 kills
            // are lost as well.
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable
            {
                [PlayerKD.KeyOf(victimUid)] = forged.ToJson(),
                [PlayerKD.KeyOf(Uid(cheater))] = new PlayerKD { Name = "cheater", Kills = 500 }.ToJson(),
            });
        });
        match.Bed.RunFor(1.0);

        // The cheater is a reader too: its own view of the scores must not keep the forged 99
        // deaths or 500 kills.
        foreach (var reader in new[] { victim, cheater })
        {
            Assert.Equal((0, 0), (Record(reader, victim).Kills, Record(reader, victim).Deaths));
            Assert.Equal(0, Record(reader, cheater).Kills);
        }
        Assert.Equal(victimUid, victim.Run(() => Network.LocalPlayer.CustomProperties[PlayerKeys.Uid]));
        // One warning per refused write: the UID taken, then the records.
        Assert.Equal(lie == Lie.TakeTheVictimsUid ? 2 : 1, match.Bed.ServiceLog.Problems.Count(p => p.Message.Contains("it does not own")));
        Assert.True(victim.Run(() => Network.InRoom) && Clock(victim) is not null);
    }

    [Fact]
    public void The_master_removes_the_record_of_a_player_who_left_for_good()
    {
        using var match = new MatchTestBed();
        var (master, other) = match.MatchUnderWay("leaver");
        int leaver = Uid(other);
        match.Bed.RunUntil(() => master.Run(() => ScoreTracker.GetPlayerInfoByUID(leaver)) is not null);
        // A null value removes the key instead of storing an empty record; the other client, still
        // connected, must then find nothing under that UID.
        master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(leaver)] = null }));
        match.Bed.RunFor(0.5);
        Assert.Null(other.Run(() => ScoreTracker.GetPlayerInfoByUID(leaver)));
    }
}
