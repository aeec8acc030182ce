/*
 * Joins several clients to one room, spawns an avatar for each and checks rings and teams as a
 * given client sees them. Spawn gives the owner's own instance and CopyOn the instance another
 * client holds, so each check has to use the one that belongs to the client it asks. InfoContainer
 * and the avatar list are read inside On or Run, which choose the client they are read for.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>Team rings, teams and the list of avatars on each client.</summary>
public class TeammateRingTests
{
    [Fact]
    public void Rings_show_only_under_living_teammates_of_the_local_player()
    {
        using var bed = new AvatarTestBed();
        var blue = bed.Join("blue", TeamManager.Blue);
        var mate = bed.Join("mate", TeamManager.Blue);
        var red = bed.Join("red", TeamManager.Red);
        // The teammate's avatar is on the blue client before its own: the list keeps it.
        var mateAvatar = bed.Spawn(mate, new Vector3(-3f, 1f, 0f), TeamManager.Blue, teams: true);
        var mateOnBlue = bed.CopyOn(blue, mateAvatar);
        var blueAvatar = bed.Spawn(blue, new Vector3(0f, 1f, 0f), TeamManager.Blue, teams: true);
        var redAvatar = bed.Spawn(red, new Vector3(3f, 1f, 0f), TeamManager.Red, teams: true);
        var redOnBlue = bed.CopyOn(blue, redAvatar);
        // The red client must know both blue avatars before its rings are checked, or the check
        // over its whole list could pass for want of avatars.
        bed.CopyOn(red, blueAvatar);
        bed.CopyOn(red, mateAvatar);
        bed.Bed.Frames(2);

        static bool Ring(CharacterNetworkManager avatar) => avatar.TeammateRing!.ActiveSelf;
        Assert.Equal(TeamManager.Blue, On(blue, () => InfoContainer.MyTeam));
        Assert.True(On(blue, () => Ring(mateOnBlue)));
        Assert.False(On(blue, () => Ring(redOnBlue) || Ring(blueAvatar)));
        Assert.True(On(blue, () => mateOnBlue.TeammateRing!.GetComponentInChildren<SpriteRenderer>()!.Color == InfoContainer.ColorTeamBlue));
        // Red has no teammate, so not even its own avatar may show a ring.
        Assert.False(On(red, () => CharacterNetworkManager.All.Any(Ring)));

        // The death happens on the owner's client and shows on the blue one only after it has
        // crossed the network, hence the wait.
        mate.Run(() => mateAvatar.Life.DieSimply(mateAvatar.Transform.Position, Vector3.Zero, DeathCause.KillZone));
        bed.Bed.RunUntil(() => On(blue, () => mateOnBlue.Life.IsDead));
        Assert.False(On(blue, () => Ring(mateOnBlue)));
        // Nobody revives the teammate here; it stands up by itself, and the ring must come back
        // with it.
        bed.Bed.RunUntil(() => On(blue, () => !mateOnBlue.Life.IsDead), maxFrames: 400);
        Assert.True(On(blue, () => Ring(mateOnBlue)));

        blue.Run(() =>
        {
            Assert.Equal(3, CharacterNetworkManager.All.Count);
            // The teammate's avatar came first in the list, yet Local must be the client's own.
            Assert.Same(blueAvatar, CharacterNetworkManager.Local);
            Assert.Same(mateOnBlue, CharacterNetworkManager.GetCharacterNetworkManagerByUID(mateAvatar.UID));
            Assert.Null(CharacterNetworkManager.GetCharacterNetworkManagerByUID(-5));
        });
    }

    [Fact]
    public void With_teams_off_every_avatar_is_of_no_team_and_shows_no_ring()
    {
        using var bed = new AvatarTestBed();
        var first = bed.Join("first", TeamManager.Blue);
        var second = bed.Join("second", TeamManager.Blue);
        var one = bed.Spawn(first, new Vector3(0f, 1f, 0f), TeamManager.Blue, teams: false);
        var two = bed.Spawn(second, new Vector3(3f, 1f, 0f), TeamManager.Blue, teams: false);
        var twoOnFirst = bed.CopyOn(first, two);
        bed.CopyOn(second, one);
        bed.Bed.Frames(2);

        // Both players asked for blue, but with teams off that choice must not come through.
        Assert.Equal(-1, On(first, () => InfoContainer.MyTeam));
        Assert.False(On(first, () => TeamManager.TeamsEnabled));
        Assert.Equal((-1, false), On(first, () => (twoOnFirst.Team, twoOnFirst.TeammateRing!.ActiveSelf)));
        // Running the team action directly must not switch the ring on either.
        first.Run(twoOnFirst.DoTeamActionOnPlayers);
        Assert.False(On(first, () => twoOnFirst.TeammateRing!.ActiveSelf));
    }
}
