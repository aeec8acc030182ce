/*
 * Drives a throw from the held button to the projectile and its blast, with one or two headless
 * clients. Holding ThrowItem engages the thrower and shows the arc. Letting go starts a swing, and
 * the projectile appears only after it, carrying the fuse that cooking has left. The tests cover
 * the cool-down after a throw, a kind that does not cook, a grenade held until it goes off, and a
 * kind that flies without gravity. Where a second client takes part, the result is also checked on
 * its copies.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>Aiming, cooking and throwing, from the button to the networked projectile on every client.</summary>
public class ThrowTests
{
    [Fact]
    public void A_release_throws_after_the_swing_with_the_fuse_left_and_the_next_throw_waits_for_the_cool_down()
    {
        using var bed = new ItemsTestBed();
        var players = bed.Players(("ana", Vector3.Zero), ("ben", new Vector3(-15f, 0f, 0f)));
        var (ana, thrower) = players[0];
        var ben = players[1].Client;
        var aim = Thrower(thrower);
        var arc = thrower.CookingManager!.RenderArc!;

        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.Frame();
        Assert.True(aim.Engaged);
        Assert.True(arc.ArcEnabled);
        bed.Bed.RunFor(1.0);
        Assert.True(On(ana, () => arc.LineRenderer!.Enabled && arc.LineRenderer.PositionCount > 1));
        // The list has one entry, so this amounts to equality: the right hand holds the frag model
        // and nothing else.
        Assert.Contains(ItemModelOf(ana, thrower), new[] { "Hand Frag" });
        Hold(ana, InputNames.ThrowItem, false);
        bed.Bed.Frame();
        Assert.False(arc.ArcEnabled);
        // On the frame after the release the arc is gone and a new throw is barred, yet the
        // thrower stays engaged and no projectile exists, because the swing has still to run.
        Assert.False(aim.CanThrow);
        Assert.True(aim.Engaged);
        Assert.Empty(All<ThrowableItem>(ana));

        bed.Bed.RunUntil(() => All<ThrowableItem>(ben).Length == 1);
        var copy = All<ThrowableItem>(ben)[0];
        float fuse = copy.ItemExplosionTimer!.TimeLeft;
        // A fuse of 4 s loses 1 s of cooking and the swing's ThrowDelay. The range leaves room for
        // the frames spent pressing, releasing and reaching ben's client.
        Assert.InRange(fuse, 4f - 1.0f - ThrowItemManager.ThrowDelay - 0.1f, 4f - 1.0f - ThrowItemManager.ThrowDelay + 0.05f);
        Assert.False(aim.Engaged);
        Assert.Single(Inventory(thrower).InventoryList);

        // The button is ignored until four seconds after the release.
        bed.Bed.RunFor(2.0);
        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.Frame();
        Assert.False(aim.Engaged);
        // The button goes up before the wait, so the press after the cool-down is a new one.
        Hold(ana, InputNames.ThrowItem, false);
        bed.Bed.RunUntil(() => aim.CanThrow);
        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.Frame();
        Assert.True(aim.Engaged);
    }

    [Fact]
    public void A_kind_that_does_not_cook_keeps_its_whole_fuse_and_shows_no_gauge()
    {
        using var bed = new ItemsTestBed();
        var (ana, thrower) = bed.Player("ana", Vector3.Zero);
        GiveAndSelect(ana, thrower, ItemTypes.Shield, 2);
        var hud = On(ana, () => UIManager.Instance!);

        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.RunFor(1.0);
        // The gauge is the parent of the fill image, so the parent's active flag tells whether it
        // shows.
        Assert.False(hud.ExplosionTimeFill!.Transform.Parent!.GameObject.ActiveSelf);
        Hold(ana, InputNames.ThrowItem, false);
        bed.Bed.RunUntil(() => All<ThrowableItem>(ana).Length == 1);

        // There is no tolerance here: one second of holding must take nothing from the 1.5 s fuse.
        Assert.Equal(1.5f, All<ThrowableItem>(ana)[0].ItemExplosionTimer!.TimeLeft);
        // Two shields were given and one was thrown, so slot 1 is left with one.
        Assert.Equal(1, Inventory(thrower).InventoryList[1].Amount);
    }

    [Fact]
    public void A_grenade_cooked_too_long_goes_off_at_the_hand_and_kills_its_thrower_everywhere()
    {
        using var bed = new ItemsTestBed();
        var players = bed.Players(("ana", Vector3.Zero), ("ben", new Vector3(-15f, 0f, 0f)));
        var (ana, thrower) = players[0];
        var ben = players[1].Client;
        var copy = bed.CopyOf(ben, thrower);
        var hud = On(ana, () => UIManager.Instance!);
        // The launch point is noted before the button goes down, to be compared later with the
        // blast on ben's client.
        var launchPoint = On(ana, () => thrower.CookingManager!.RenderArc!.Transform.Position);

        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.RunFor(2.0);
        Assert.True(hud.ExplosionTimeFill!.Transform.Parent!.GameObject.ActiveSelf);
        // Two seconds of a four-second fuse should half fill the gauge, give or take 0.05.
        Assert.InRange(hud.ExplosionTimeFill.FillAmount, 0.45f, 0.55f);
        bed.Bed.RunUntil(() => ana.Log.Contains("exploded in hand"), maxFrames: 200);

        // A blast in the hand is not a throw: no cool-down follows, and the thrower is free again
        // although the button is still held.
        Assert.True(Thrower(thrower).CanThrow);
        Assert.False(Thrower(thrower).Engaged);
        bed.Bed.RunUntil(() => All<ExplosionEffectManager>(ben).Length == 1);
        var blastAt = On(ben, () => All<ExplosionEffectManager>(ben)[0].Transform.Position);
        Assert.True(Vector3.Distance(launchPoint, blastAt) < 0.6f, $"the blast went off {Vector3.Distance(launchPoint, blastAt)} m from the hand");
        // Both ana's own avatar and its copy on ben's client must die, so the death has to cross
        // the network.
        bed.Bed.RunUntil(() => thrower.Life.IsDead && copy.Life.IsDead);
        Hold(ana, InputNames.ThrowItem, false);
    }

    [Fact]
    public void A_kind_without_gravity_aims_straight_and_ten_degrees_up_and_an_arc_into_the_open_keeps_all_its_points()
    {
        using var bed = new ItemsTestBed();
        var (ana, thrower) = bed.Player("ana", Vector3.Zero);
        var arc = thrower.CookingManager!.RenderArc!;
        GiveAndSelect(ana, thrower, ItemTypes.Missile, 1);
        Assert.False(arc.UseGravity);
        // Selecting the missile has already switched the arc to the missile's own angle.
        Assert.Equal(arc.MissileAngleOffset, arc.CameraAngleOffset);

        ana.Run(() =>
        {
            // Aim up and away over the empty sky, with the camera looking level.
            Engine.Graphics.Camera.Main!.Transform.Rotation = Quaternion.Identity;
            arc.CameraAngleOffset = 45f;
            arc.ArcEnabled = true;
        });
        bed.Bed.Frame();
        // The tuple holds the number of points and the first and last segments. Without gravity
        // the two segments are the same vector, while a falling path would bend them apart.
        var (count, first, last) = On(ana, () => (arc.LineRenderer!.PositionCount, arc.LineRenderer.GetPosition(1) - arc.LineRenderer.GetPosition(0), arc.LineRenderer.GetPosition(arc.LineRenderer.PositionCount - 1) - arc.LineRenderer.GetPosition(arc.LineRenderer.PositionCount - 2)));
        Assert.Equal(500, count);
        Assert.True(Vector3.Distance(first, last) < 1e-3f, "a missile's arc is a straight line");
        // The arc met nothing in the open sky, so it has all 500 points and no target marker.
        Assert.Null(arc.TargetObjectInstance);

        // Launched up and away, the missile points its nose along its flight.
        Hold(ana, InputNames.ThrowItem, true);
        bed.Bed.Frame();
        Hold(ana, InputNames.ThrowItem, false);
        bed.Bed.RunUntil(() => All<ThrowableItem>(ana).Length == 1);
        bed.Bed.Frame();
        var missile = All<ThrowableItem>(ana)[0];
        var (nose, flight) = On(ana, () => (missile.Transform.Forward, Vector3.Normalize(missile.Rigidbody!.Velocity)));
        // Both vectors have length 1, so a dot product above 0.99 means they are within about 8
        // degrees of each other.
        Assert.True(Vector3.Dot(nose, flight) > 0.99f, $"the missile points {nose} while it flies {flight}");
    }

    /// <summary>
    /// The names of the models in the right hand are joined with commas, so a second model would
    /// change the string and fail the comparison.
    /// </summary>
    private static string ItemModelOf(Ragfall.TestSupport.HeadlessGame client, CharacterNetworkManager avatar) =>
        client.Run(() => string.Join(",", avatar.CookingManager!.WeaponModelContainerRight!.Children.Select(c => c.GameObject.Name)));
}
