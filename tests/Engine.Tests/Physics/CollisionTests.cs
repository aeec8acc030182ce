/*
 * Checks which bodies collide and what they are told about it, by dropping a box onto a floor in a
 * headless game. Objects are built and inspected inside game.Run, while RunFor steps the physics
 * between those blocks. Pairs can be ignored by layer or by collider, and Rule selects which way a
 * test case uses. A box at rest has its centre at y = 0.5, half its height above the floor's
 * surface at zero, so its height tells whether the floor held it.
 */
using System.Numerics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

// Inside the namespace, so that Physics names the class rather than the Ragfall.Engine.Physics namespace.
using Ragfall.Engine.Physics;

public class CollisionTests
{
    /// <summary>
    /// Selects how a pair is ignored, so that one test body covers both ways and the plain
    /// collision.
    /// </summary>
    public enum Rule { None, Layers, Colliders }

    [Theory]
    [InlineData(Rule.None, false)]
    [InlineData(Rule.Layers, true)]
    [InlineData(Rule.Colliders, true)]
    public void An_ignored_pair_passes_through_while_others_collide(Rule rule, bool fallsThrough)
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            var floor = Floor();
            floor.GameObject.Layer = 9;
            var rb = Box("box", new Vector3(0, 2, 0));
            rb.GameObject.Layer = 8;
            if (rule == Rule.Layers) Physics.IgnoreLayerCollision(8, 9);
            if (rule == Rule.Colliders) Physics.IgnoreCollision(rb.GetComponent<Collider>()!, floor);
            return rb;
        });
        // Long enough for either outcome: free fall for 1.5 s covers about 11 m, far past the -2
        // limit, while a box that lands has time to settle.
        game.RunFor(1.5f);
        game.Run(() =>
        {
            if (fallsThrough) Assert.True(box.Position.Y < -2f, $"the box rests at {box.Position}");
            else AssertNear(0.5f, box.Position.Y, 0.02f);
        });
    }

    [Theory]
    [InlineData(Rule.Layers)]
    [InlineData(Rule.Colliders)]
    public void Ignoring_a_pair_that_already_touches_lets_it_go_and_restoring_it_catches_the_next_one(Rule rule)
    {
        using var game = new HeadlessGame();
        var (box, floor) = game.Run(() =>
        {
            var f = Floor();
            f.GameObject.Layer = 9;
            var rb = Box("box", new Vector3(0, 0.5f, 0));
            rb.GameObject.Layer = 8;
            return (rb, f);
        });
        // The box starts in contact and settles, so the rule below changes a pair that is already
        // touching and not just one about to meet.
        game.RunFor(0.5f);
        game.Run(() =>
        {
            AssertNear(0.5f, box.Position.Y, 0.02f);
            Ignore(rule, box, floor, true);
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            Assert.True(box.Position.Y < -1f, $"the box still rests at {box.Position}");
            Ignore(rule, box, floor, false);
            box.Position = new Vector3(0, 2, 0);
            // Setting the position alone would keep the roughly 10 m/s gained in the fall, and the
            // box would hit the floor much harder than in a plain drop.
            box.Velocity = Vector3.Zero;
        });
        game.RunFor(1.5f);
        game.Run(() => AssertNear(0.5f, box.Position.Y, 0.02f));
    }

    /// <summary>
    /// Sets or lifts the rule, then reads it back with the pair swapped, because ignoring must not
    /// depend on the order of the two sides.
    /// </summary>
    private static void Ignore(Rule rule, Rigidbody box, Collider floor, bool ignore)
    {
        if (rule == Rule.Layers) Physics.IgnoreLayerCollision(8, 9, ignore);
        else Physics.IgnoreCollision(box.GetComponent<Collider>()!, floor, ignore);
        Assert.Equal(ignore, rule == Rule.Layers ? Physics.GetIgnoreLayerCollision(9, 8) : Physics.GetIgnoreCollision(floor, box.GetComponent<Collider>()!));
    }

    [Fact]
    public void Both_sides_hear_a_collision_with_contacts_impulse_and_relative_velocity_then_its_end()
    {
        using var game = new HeadlessGame();
        // The box's underside starts 1 m above the floor. Both logs are attached before the first
        // step, so no message can be missed.
        var (box, boxLog, floorLog) = game.Run(() =>
        {
            var floor = Floor();
            var rb = Box("box", new Vector3(0, 1.5f, 0), mass: 2f);
            return (rb, rb.GameObject.AddComponent<MessageLog>(), floor.GameObject.AddComponent<MessageLog>());
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            // One message although the box goes on resting there: a lasting contact isn't
            // announced again.
            Assert.Equal(["touch floor"], boxLog.Messages);
            Assert.Equal(["touch box"], floorLog.Messages);
            var hit = boxLog.Collisions[0];
            // A collision describes the other side, and the floor has no rigidbody. The floor's
            // own entry names the box in the same place.
            Assert.Null(hit.Rigidbody);
            Assert.InRange(hit.ContactCount, 1, 4);
            foreach (var contact in hit.Contacts)
            {
                AssertNear(0f, contact.Point.Y, 0.06f);
                // Normals point towards the side that receives the message, so the box sees up and
                // the floor sees down.
                AssertNear(Vector3.UnitY, contact.Normal, 1e-3f);
                Assert.Same(box.GetComponent<Collider>(), contact.ThisCollider);
            }
            // Falling 1 m: about 4.4 m/s down, met by the floor, which pushed the box up.
            Assert.InRange(hit.RelativeVelocity.Y, 3.5f, 5f);
            Assert.True(hit.Impulse.Y > 0f, $"impulse {hit.Impulse}");
            var seenByFloor = floorLog.Collisions[0];
            Assert.Same(box, seenByFloor.Rigidbody);
            // Both sides report the same push with opposite signs.
            AssertNear(-hit.Impulse, seenByFloor.Impulse, 1e-4f);
            AssertNear(-Vector3.UnitY, seenByFloor.GetContact(0).Normal, 1e-3f);

            // Moving the box away must end the contact at the next steps. In 0.1 s it falls only
            // about 5 cm, so it can't touch the floor again.
            box.Position = new Vector3(0, 5, 0);
        });
        game.RunFor(0.1f);
        Assert.Equal(["touch floor", "part floor"], boxLog.Messages);
        Assert.Equal(["touch box", "part box"], floorLog.Messages);
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            Assert.Equal(0, LayerMask.NameToLayer("Default"));
            Assert.Equal("Ignore Raycast", LayerMask.LayerToName(Physics.IgnoreRaycastLayer));
            Assert.Equal(-1, LayerMask.NameToLayer("Player"));
            LayerMask.SetLayerName(10, "Player");
            Assert.Equal(10, LayerMask.NameToLayer("Player"));
            // The unknown name adds no bit instead of failing, which leaves 1024 + 4 = 1028.
            Assert.Equal((1 << 10) | (1 << 2), LayerMask.GetMask("Player", "Ignore Raycast", "Nowhere"));
            // A name belongs to one layer at a time; giving it to a second one is refused, since
            // looking it up would be ambiguous.
            Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(11, "Player"));
            Assert.True(new LayerMask(1 << 10).Contains(10));
        });
        // The first game is still alive here, so layer names must be kept per game and not shared
        // through static state.
        using var other = new HeadlessGame("other client");
        other.Run(() => Assert.Equal(-1, LayerMask.NameToLayer("Player")));
    }
}
