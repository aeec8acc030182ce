/*
 * Tests the fire and bleed meters that HazardManager keeps on the owner's avatar. Fire places
 * tagged trigger spheres in the owner's own world, and the first test lets time pass to see the
 * meter heat and cool. The second calls Stab directly with a knife held by another player's copy,
 * once with teams on and once with teams off.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Character;

/// <summary>Fire and bleeding on the owner's avatar.</summary>
public class HazardTests
{
    /// <summary>
    /// Built inside client.Run so that the object belongs to that client's world; the tag and the
    /// trigger flag are what make the sphere a fire rather than an obstacle.
    /// </summary>
    private static Collider Fire(HeadlessGame client, Vector3 at, float radius) => client.Run(() =>
    {
        var fire = new GameObject("Fire") { Tag = HazardManager.FireTag };
        fire.Transform.Position = at;
        var volume = fire.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        return (Collider)volume;
    });

    [Fact]
    public void Overlapping_fires_count_each_but_burn_at_one_rate_and_a_player_who_steps_out_in_time_survives()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        bed.Settle(owner, avatar);
        var hazards = owner.Run(() => avatar.HazardManager!);
        var near = Fire(owner, new Vector3(0f, 1f, 0f), 1.5f);
        var wide = Fire(owner, new Vector3(0.5f, 1f, 0f), 2f);
        bed.Bed.RunFor(0.5);
        Assert.Equal(2, owner.Run(() => hazards.InFire));
        // Half a second gives about 0.5, a rate near 1 a second. Were the two fires added up, the
        // meter would be near 1 by now.
        Assert.InRange(owner.Run(() => hazards.FireMeter), 0.4f, 0.55f);

        // The avatar stands still, so the count must fall because the fire itself disappears.
        owner.Run(() => EngineObject.Destroy(near.GameObject));
        bed.Bed.RunFor(0.3);
        Assert.Equal(1, owner.Run(() => hazards.InFire));
        float hot = owner.Run(() => hazards.FireMeter);
        // 0.5 s with two fires and 0.3 s with one give about 0.8, the same rate throughout.
        Assert.InRange(hot, 0.7f, 0.85f);

        // Out of the fire at 0.8 the meter cools and the player lives on.
        owner.Run(() => EngineObject.Destroy(wide.GameObject));
        bed.Bed.RunFor(1);
        Assert.False(owner.Run(() => avatar.Life.IsDead));
        // Cooling is slower than heating: about 0.2 in a second, so roughly 0.8 falls to 0.6.
        Assert.InRange(owner.Run(() => hazards.FireMeter), hot - 0.25f, hot - 0.15f);
    }

    /// <summary>
    /// Both players are on team 0 in both rows; only the teams switch differs. With it off the same
    /// stab adds 0.5 to the bleed meter.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void A_teammates_blade_does_nothing_while_teams_are_on(bool teams, float bleeding)
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var victim = bed.Spawn(owner, new Vector3(0f, 1f, 0f), team: 0, teams: teams);
        var stabber = bed.Spawn(other, new Vector3(3f, 1f, 0f), team: 0, teams: teams);
        bed.Settle(owner, victim);
        // The stab is judged on the victim's client, so the knife goes into the hand of the
        // stabber's copy there, and that copy's UID is the one expected as last touched.
        var stabberCopy = bed.CopyOn(owner, stabber);
        int stabberUid = owner.Run(() => stabberCopy.UID);
        owner.Run(() =>
        {
            var knife = Templates.Instantiate(HeldModels.MeleeWeapon, stabberCopy.CookingManager!.WeaponModelContainerLeft!);
            victim.HazardManager!.Stab(knife.GetComponentInChildren<Collider>()!);
        });
        Assert.Equal(bleeding, owner.Run(() => victim.HazardManager!.BleedMeter));
        // -1 stands for nobody: a refused stab must not credit the teammate, nor make a sound.
        Assert.Equal(teams ? -1 : stabberUid, owner.Run(() => victim.Life.LastTouchedUid));
        Assert.Equal(teams ? 0 : 1, owner.Run(() => GameObject.FindObjectsOfType<AudioSource>().Count(s => s.GameObject.Name == "Stab Sound")));
    }
}
