using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Match;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Cheating;

/// <summary>
/// A modified client makes networked objects its play never makes: more avatars, the room-wide
/// emergency end, blasts by the hundred. The room declared what each player may make, so the
/// service refuses the rest with one warning each, naming the cheater; the honest clients see
/// only what the rules allow and go on with the match.
/// </summary>
public class TemplateCheatTests
{
    public enum Lie { ExtraAvatars, EmergencyEndFromAPlayer, BlastsByTheHundred }

    private const int Tries = 200;

    [Theory]
    [InlineData(Lie.ExtraAvatars, PlayerAvatarTemplate.ResourceName, Tries, 0)]
    [InlineData(Lie.EmergencyEndFromAPlayer, EmergencyExitor.ResourceName, 1, 0)]
    [InlineData(Lie.BlastsByTheHundred, ItemResources.FragAirBlast, Tries, NetworkTemplates.BlastsPerKind)]
    public void The_service_makes_only_what_the_room_lets_the_cheater_make(Lie lie, string resource, int tries, int made)
    {
        using var match = new MatchTestBed();
        var (honest, cheater) = match.MatchUnderWay("cheater");
        match.Bed.RunUntil(() => honest.Run(() => CharacterNetworkManager.All.Count) == 2);
        match.Bed.ExpectServiceProblems();
        cheater.ExpectProblems();
        int cheaterActor = cheater.Run(() => Network.LocalPlayer.ActorNumber);

        cheater.Run(() =>
        {
            // High above the arena: whatever is made there touches nobody.
            for (int i = 0; i < tries; i++) Network.Instantiate(resource, new Vector3(i % 20, 60f, i / 20), Quaternion.Identity);
        });
        match.Bed.RunFor(1.0);

        // The avatar the cheater made when the match began stays its only one.
        int before = lie == Lie.ExtraAvatars ? 1 : 0;
        Assert.Equal(before + made, honest.Run(() => GameObject.FindObjectsOfType<NetworkView>().Count(v => v.CreatorActorNumber == cheaterActor && v.GameObject.Name.StartsWith(resource, StringComparison.Ordinal))));
        Assert.Equal(2, honest.Run(() => CharacterNetworkManager.All.Count));
        Assert.Equal(tries - made, match.Bed.ServiceLog.Problems.Count(p => p.Message.StartsWith($"peer", StringComparison.Ordinal) && p.Message.Contains(resource) && p.Message.Contains("was refused")));
        Assert.False(Clock(honest).GameOver);
        Assert.True(honest.Run(() => Network.InRoom));
    }
}
