using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Xunit;
using Xunit.Abstractions;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

public class ReproducibilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// Teams and spawn points come from each host's random numbers, which the test run seeds: the
    /// same match twice (in this process, or in another run) puts everyone in the same places.
    /// </summary>
    [Fact]
    public void The_same_match_draws_the_same_teams_and_spawn_points()
    {
        var first = PlayOpening();
        foreach (var (name, team, at) in first) output.WriteLine($"{name}: team {team}, spawned at {at}");
        Assert.Equal(first, PlayOpening());
        Assert.Equal(2, first.Select(p => p.At).Distinct().Count());
    }

    private static List<(string Name, int Team, Vector3 At)> PlayOpening()
    {
        using var match = new MatchTestBed();
        var players = new[] { "master", "guest" }.Select(name => match.Join(name, GameRoom.GameType.TeamDeathmatch, team: null)).ToArray();
        double start = match.StartMatch(players[0]);
        foreach (var player in players) match.EnterMap(player);
        match.RunUntilElapsed(start, 13.1);
        return players.Select(p => (p.Host.Name,
            On(p, () => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team)),
            On(p, () => CharacterNetworkManager.Local!.Transform.Position))).ToList();
    }
}
