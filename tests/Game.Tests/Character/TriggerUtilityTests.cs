/*
 * Puts each trigger together from components on a client of a test room, counts its events through
 * listeners and lets the room run for a set time. The first test moves the zone away from the
 * camera; the second places the trigger around a player who is already standing there. The
 * listeners count into arrays, which they share with the test after the setup has returned.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Xunit;

namespace Ragfall.Game.Tests.Character;

/// <summary>The maps' two small trigger utilities: the camera zone switch and the jetpack proximity trigger.</summary>
public class TriggerUtilityTests
{
    /// <summary>
    /// Has no behaviour of its own; only its Enabled flag is watched.
    /// </summary>
    private sealed class Effect : Behaviour;

    [Fact]
    public void A_zone_runs_its_effects_while_the_camera_is_inside_and_fires_its_events_at_every_check()
    {
        using var bed = new AvatarTestBed();
        var client = bed.Join("viewer");
        var (effect, zone, inside, outside) = client.Run(() =>
        {
            var go = new GameObject("Zone");
            go.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(new Vector3(10f));
            var renderer = go.AddComponent<MeshRenderer>();
            // The box is 10 wide and centred on the camera, which is therefore inside from the
            // start.
            go.Transform.Position = Camera.Main!.Transform.Position;
            var e = new GameObject("Effect").AddComponent<Effect>();
            var checker = go.AddComponent<BoundsChecker>();
            checker.MeshRenderer = renderer;
            checker.Components.Add(e);
            var counts = new int[2];
            checker.OnInside.AddListener(() => counts[0]++);
            checker.OnOutside.AddListener(() => counts[1]++);
            // The same array is returned under two names: slot 0 counts the inside events and slot
            // 1 the outside ones.
            return (e, go, counts, counts);
        });
        bed.Bed.RunFor(2.5);
        Assert.True(client.Run(() => effect.Enabled));
        // Three events in 2.5 s and one in the second after the move fit a check about once a
        // second, with the first near the start.
        Assert.Equal(3, inside[0]);
        client.Run(() => zone.Transform.Position += new Vector3(100f, 0f, 0f));
        bed.Bed.RunFor(1);
        Assert.False(client.Run(() => effect.Enabled));
        Assert.Equal(1, outside[1]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_proximity_trigger_fires_once_for_another_player_with_a_jetpack(bool jetpack, int fired)
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("flyer");
        var watcher = bed.Join("watcher");
        var flyer = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        var copy = bed.CopyOn(watcher, flyer);
        bed.Settle(owner, flyer);
        owner.Run(() => flyer.Equipment.WearJetpack(jetpack));
        // The trigger runs on the watcher's client and sees the copy, so the copy's jetpack state
        // has to be right before the trigger exists.
        bed.Bed.RunUntil(() => watcher.Run(() => copy.Equipment.HasJetpack == jetpack));
        var (count, checker) = watcher.Run(() =>
        {
            var parent = new GameObject("Turret");
            parent.Transform.Position = new Vector3(0f, 1f, 0f);
            var trigger = new GameObject("Close Range", parent.Transform);
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 2f;
            var c = trigger.AddComponent<CloseRangeChecker>();
            c.TriggerLayer = GameLayers.ProximityTrigger;
            c.PlayerLayer = GameLayers.Player;
            var n = new int[1];
            c.PlayerIsCloseEvent.AddListener(() => n[0]++);
            return (n, c);
        });
        bed.Bed.RunFor(0.5);
        Assert.Equal(fired, count[0]);
        // The variable keeps its reference, so it can equal null only through the engine's own
        // comparison for a destroyed component: the trigger removes itself once it has fired and
        // stays otherwise.
        Assert.Equal(jetpack, watcher.Run(() => checker == null));
    }
}
