/*
 * Checks how rigid bodies move, sleep, take forces and follow their transforms and colliders.
 * Tests set up a body in game.Run, advance by seconds with RunFor or by frames of Step, and read
 * the result in a further Run. The tests of forces and drag switch gravity off and count frames,
 * so the expected number can be worked out step by step. Others let a box settle first, because
 * the behaviour they check depends on a pose the simulation already holds.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

// Inside the namespace, so that Physics names the class rather than the Ragfall.Engine.Physics namespace.
using Ragfall.Engine.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The expected values assume one physics step per frame of this length; 50 frames make one
    /// second.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_box_dropped_on_the_floor_comes_to_rest_on_it_and_falls_asleep()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            Floor();
            return Box("box", new Vector3(0, 3, 0), size: 1f);
        });

        game.RunFor(2f);
        game.Run(() =>
        {
            AssertNear(new Vector3(0, 0.5f, 0), box.Transform.Position, 0.02f);
            Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        });
        // Sleep sets in some time after the box stops, so the test waits for it with a cap of 300
        // frames.
        game.RunUntil(() => box.IsSleeping, maxFrames: 300);

        game.Run(() => box.WakeUp());
        game.Frame(Step);
        game.Run(() => Assert.False(box.IsSleeping));
    }

    /// <summary>How a zombie stands up and walks: asleep at rest (still or held kinematic with its collider off), then let go and given a walking velocity.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sleeping_body_given_a_velocity_moves_off_also_when_it_slept_kinematic_without_its_collider(bool heldKinematic)
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            Floor();
            var b = Box("box", new Vector3(0, 0.5f, 0));
            if (heldKinematic)
            {
                b.IsKinematic = true;
                b.GetComponent<Collider>()!.Enabled = false;
            }
            return b;
        });
        game.RunUntil(() => box.IsSleeping, maxFrames: 300);

        game.Run(() =>
        {
            // Both changes are made before the next frame, so the collider is back by the time the
            // freed body is stepped; without it the box would sink through the floor.
            box.IsKinematic = false;
            box.GetComponent<Collider>()!.Enabled = true;
        });
        for (int frame = 0; frame < 50; frame++)
        {
            // Keeping the current Y leaves gravity and the floor contact to the simulation, and
            // setting X again each frame makes up for friction. At 1 m/s, 50 frames of 0.02 s
            // cover the expected 1 m.
            game.Run(() => box.Velocity = new Vector3(1f, box.Velocity.Y, 0f));
            game.Frame(Step);
        }
        game.Run(() => AssertNear(new Vector3(1f, 0.5f, 0f), box.Transform.Position, 0.1f));
    }

    /// <summary>
    /// A zombie that has just stood up is thrown somewhere else before the next step, and is let go
    /// in the same frame after a ray query has taken in the move: it must start there, not where it stood.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_then_let_go_before_the_next_step_starts_where_its_transform_was_put()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            Floor();
            var b = Box("box", new Vector3(0, 0.5f, 0));
            b.IsKinematic = true;
            return b;
        });
        // Lets the simulation take up the old pose first, so that a stale one would show as a box
        // near x = 0.
        game.RunFor(0.5f);

        var far = new Vector3(40f, 0.5f, 0f);
        game.Run(() =>
        {
            box.Transform.Position = far;
            // The result is dropped: the call is here because a query takes in moved transforms.
            // It has to come between the move and the release for the test to cover that order.
            Physics.Raycast(Vector3.UnitY * 5f, -Vector3.UnitY, 10f);
            box.IsKinematic = false;
        });
        // The floor ends at x = 10, so the box falls here, but one step lowers it by a few
        // millimetres, well within the tolerance.
        game.Frame(Step);
        game.Run(() => AssertNear(far, box.Transform.Position, 0.1f));
    }

    [Fact]
    public void Free_fall_gains_gravity_every_step_without_hidden_damping()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() => Box("box", new Vector3(0, 100, 0)));
        // Jitter turns gravity into velocity one step late; from then on each step adds g x dt.
        game.Frame(Step);
        float start = game.Run(() => box.Velocity.Y);
        game.Frames(50, Step);
        // Over 50 steps the gain is 50 x 0.02 x 9.81 = 9.81 m/s; damping would make it smaller.
        game.Run(() => AssertNear(-9.81f, box.Velocity.Y - start, 0.01f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 1.2989f)] // 10 x (1 - 2 x 0.02)^50
    [InlineData(10f, 0.000143f)] // 10 x 0.8^50
    [InlineData(60f, 0f)] // 1 - 60 x 0.02 is below zero: stops at once
    public void Drag_scales_the_velocity_by_one_minus_drag_times_step_each_step(float drag, float expectedAfterOneSecond)
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            var rb = Box("box", Vector3.Zero);
            rb.UseGravity = false;
            rb.Drag = drag;
            // Linear and angular drag get the same value and both speeds start at 10, so one
            // expected number covers both. For a drag of 60 the factor is 1 - 1.2 = -0.2, which
            // without a floor at zero would reverse the motion.
            rb.AngularDrag = drag;
            rb.Velocity = new Vector3(10, 0, 0);
            rb.AngularVelocity = new Vector3(0, 10, 0);
            return rb;
        });
        game.Frames(50, Step);
        game.Run(() =>
        {
            AssertNear(expectedAfterOneSecond, box.Velocity.X, 1e-3f);
            AssertNear(expectedAfterOneSecond, box.AngularVelocity.Y, 1e-3f);
        });
    }

    /// <summary>
    /// The mass of 2 kg tells the modes apart: Force gives 10 / 2 x 0.02 = 0.1, Acceleration skips
    /// the mass, Impulse skips the time step, and VelocityChange skips both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_in_the_next_step(ForceMode mode, float expectedVelocity)
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            var rb = Box("box", Vector3.Zero, mass: 2f);
            rb.UseGravity = false;
            rb.AddForce(new Vector3(10, 0, 0), mode);
            // The force is queued: the velocity stays as it was until a step runs.
            Assert.Equal(Vector3.Zero, rb.Velocity);
            return rb;
        });
        game.Frame(Step);
        game.Run(() => AssertNear(new Vector3(expectedVelocity, 0, 0), box.Velocity, 1e-4f));
        // A second step shows that the force was used up and is not applied again.
        game.Frame(Step);
        game.Run(() => AssertNear(new Vector3(expectedVelocity, 0, 0), box.Velocity, 1e-4f));
    }

    // Explosion of 10 at the origin with radius 4 on a 2 kg body, as an impulse.
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 0f)] // at the centre, lowered centre below: full force straight up
    [InlineData(2f, 0f, 2.5f, 0f, 0f)] // halfway: half the force, straight away
    [InlineData(2f, 2f, 1.7678f, 1.7678f, 0f)] // halfway, centre lowered by 2: same size, at 45 degrees
    [InlineData(4f, 0f, 0f, 0f, 0f)] // at the radius: nothing left
    [InlineData(5f, 0f, 0f, 0f, 0f)] // beyond: nothing
    public void Explosion_force_falls_off_linearly_from_the_centre_to_the_radius(float x, float upwardsModifier, float vx, float vy, float vz)
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            var rb = Box("box", new Vector3(x, 0, 0), mass: 2f);
            rb.UseGravity = false;
            // For x = 2 and a modifier of 2 the strength is 10 x (1 - 2 / 4) = 5, or 2.5 m/s on 2
            // kg. The direction runs from (0, -2, 0) to the body, which gives 1.7678 on each axis.
            // The modifier changes the direction alone: the falloff still uses the distance from
            // the true centre.
            rb.AddExplosionForce(10f, Vector3.Zero, 4f, upwardsModifier, ForceMode.Impulse);
            return rb;
        });
        game.Frame(Step);
        game.Run(() => AssertNear(new Vector3(vx, vy, vz), box.Velocity, 1e-3f));
    }

    [Fact]
    public void Explosion_force_in_the_default_mode_acts_as_a_force_for_one_step()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            var rb = Box("box", new Vector3(2, 0, 0), mass: 2f);
            rb.UseGravity = false;
            rb.AddExplosionForce(100f, Vector3.Zero, 4f);
            return rb;
        });
        game.Frame(Step);
        game.Run(() => AssertNear(new Vector3(100f * 0.5f / 2f * Step, 0, 0), box.Velocity, 1e-4f));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_capsule_upright()
    {
        using var game = new HeadlessGame();
        var capsule = game.Run(() =>
        {
            Floor();
            var go = new GameObject("character");
            go.Transform.Position = new Vector3(0, 1, 0);
            go.AddComponent<CapsuleCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.AddTorque(new Vector3(0, 0, 20), ForceMode.VelocityChange);
            rb.Velocity = new Vector3(3, 0, 0);
            return rb;
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            AssertNear(Vector3.UnitY, capsule.Transform.Up, 1e-4f);
            AssertNear(1f, capsule.Position.Y, 0.02f);
            // Friction slows the slide, so the bound is well below the 3 m that the starting speed
            // would cover.
            Assert.True(capsule.Position.X > 0.5f, "the capsule slid on instead of tipping over");
        });
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_places_it_there()
    {
        using var game = new HeadlessGame();
        var box = game.Run(() =>
        {
            Floor();
            return Box("box", new Vector3(0, 0.5f, 0));
        });
        game.RunFor(0.5f);
        game.Run(() => box.Transform.Position = new Vector3(5, 3, 0));
        game.Frame(Step);
        game.Run(() =>
        {
            // The one step after the move may already have added a little fall, hence a range
            // below 3.
            Assert.InRange(box.Position.Y, 2.9f, 3f);
            AssertNear(5f, box.Position.X, 1e-3f);
        });
        game.RunFor(2f);
        game.Run(() => AssertNear(new Vector3(5, 0.5f, 0), box.Position, 0.02f));
    }

    [Fact]
    public void A_body_turns_about_the_centre_of_mass_of_its_child_colliders()
    {
        using var game = new HeadlessGame();
        var (rb, child) = game.Run(() =>
        {
            var root = new GameObject("root");
            root.Transform.Position = new Vector3(0, 5, 0);
            var shape = new GameObject("shape", root.Transform);
            shape.Transform.LocalPosition = new Vector3(2, 0, 0);
            shape.AddComponent<SphereCollider>();
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.AngularDrag = 0f;
            // At pi rad/s for 50 x 0.02 s the body makes half a turn; the drag of zero above keeps
            // the spin from fading.
            body.AngularVelocity = new Vector3(0, 0, MathF.PI);
            return (body, shape.Transform);
        });
        game.Frames(50, Step);
        game.Run(() =>
        {
            AssertNear(new Vector3(2, 0, 0), rb.CenterOfMass, 1e-4f);
            // Half a turn about the sphere: the sphere stays, the root swings to the other side.
            AssertNear(new Vector3(2, 5, 0), child.Position, 0.01f);
            AssertNear(new Vector3(4, 5, 0), rb.Position, 0.01f);
        });
    }

    [Fact]
    public void Colliders_join_a_rigid_body_added_after_them_and_go_static_when_it_goes()
    {
        using var game = new HeadlessGame();
        var (go, box) = game.Run(() =>
        {
            var o = new GameObject("crate");
            o.Transform.Position = new Vector3(0, 3, 0);
            var c = o.AddComponent<BoxCollider>();
            return (o, c);
        });
        game.RunFor(0.5f);
        game.Run(() =>
        {
            Assert.Null(box.AttachedRigidbody);
            AssertNear(3f, go.Transform.Position.Y, 1e-5f);
            go.AddComponent<Rigidbody>();
        });
        game.RunFor(0.5f);
        var fallenTo = game.Run(() =>
        {
            Assert.NotNull(box.AttachedRigidbody);
            Assert.True(go.Transform.Position.Y < 2f, "the crate did not fall once it had a rigid body");
            // The height is read in the same Run as the Destroy, so the later comparison shows
            // whether the crate stopped falling there.
            EngineObject.Destroy(box.AttachedRigidbody);
            return go.Transform.Position.Y;
        });
        game.RunFor(0.5f);
        game.Run(() =>
        {
            Assert.Null(box.AttachedRigidbody);
            AssertNear(fallenTo, go.Transform.Position.Y, 1e-5f);
            // The collider outlives the body: a ray from above must still find it.
            Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
            Assert.Same(box, hit.Collider);
        });
    }
}
