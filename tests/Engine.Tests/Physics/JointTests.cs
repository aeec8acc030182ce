/*
 * Checks joints by simulating small scenes in a headless game. Each test builds its objects in one
 * game.Run, advances time with RunFor or Frame, and reads the results in a later Run. The limit
 * tests sample the angle after each frame and keep the widest, since the end pose would not show
 * how far a joint had swung. Puller supplies a steady load, Tilt measures a swing, and MessageLog
 * from the fixtures records breaks and contacts.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

public class JointTests
{
    /// <summary>Pulls its body down with a steady force every physics step.</summary>
    private sealed class Puller : Behaviour
    {
        public float Force;

        /// <summary>
        /// Needs a Rigidbody on the same object, or the call throws. The force is added again in
        /// each step because an added force acts for one step.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(0, -Force, 0));
    }

    // A 1 kg weight hangs from the world on a joint that breaks above 50 N: its weight is 9.81 N.
    [Theory]
    [InlineData(20f, false)]
    [InlineData(60f, true)]
    public void A_joint_breaks_when_the_load_exceeds_its_break_force(float pull, bool breaks)
    {
        using var game = new HeadlessGame();
        var (weight, joint, log) = game.Run(() =>
        {
            var rb = Box("weight", new Vector3(0, 5, 0), size: 0.3f);
            var j = rb.GameObject.AddComponent<CharacterJoint>();
            // The pivot is 1 m above the box's centre, at (0, 6, 0), so the weight hangs straight
            // below it from the start and has no swing to add to the load.
            j.Anchor = new Vector3(0, 1, 0);
            j.BreakForce = 50f;
            rb.GameObject.AddComponent<Puller>().Force = pull;
            return (rb, j, rb.GameObject.AddComponent<MessageLog>());
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            if (breaks)
            {
                float load = Assert.Single(log.JointBreaks);
                Assert.True(load > 50f, $"broke at {load} N");
                // The captured variable is not reassigned, so this passes because == on an engine
                // object reports a removed one as null. Assert.Null would look at the bare
                // reference and fail.
                Assert.True(joint == null, "the broken joint was not removed");
                Assert.True(weight.Position.Y < 3f, $"the weight did not fall ({weight.Position})");
            }
            else
            {
                Assert.Empty(log.JointBreaks);
                Assert.True(joint != null);
                AssertNear(9.81f + pull, joint.CurrentForce, 0.5f);
                AssertNear(5f, weight.Position.Y, 0.05f);
            }
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Joined_bodies_collide_with_each_other_only_when_the_joint_allows_it(bool enableCollision)
    {
        using var game = new HeadlessGame();
        var log = game.Run(() =>
        {
            var upper = Box("upper", new Vector3(0, 1, 0));
            // The two unit boxes have centres 0.8 m apart, so they overlap by 0.2 m from the start
            // and would touch at once if the joint let them. The anchor below lands at y = 0.6,
            // midway between the centres.
            var lower = Box("lower", new Vector3(0, 0.2f, 0));
            upper.UseGravity = lower.UseGravity = false;
            var joint = lower.GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = upper;
            joint.Anchor = new Vector3(0, 0.4f, 0);
            joint.EnableCollision = enableCollision;
            return lower.GameObject.AddComponent<MessageLog>();
        });
        game.RunFor(0.3f);
        Assert.Equal(enableCollision ? ["touch upper"] : [], log.Messages);
    }

    // A limb bone pivots at its socket with a 1 m shin below; twist axis along the shin, first swing
    // about x (tilting the shin towards z), second about z. The shin's centre is pushed at 2.5 m/s.
    [Theory]
    [InlineData(15f, 60f, 0f, 2.5f, 15f)]
    [InlineData(15f, 60f, 2.5f, 0f, 60f)]
    [InlineData(40f, 40f, 1.8f, 1.8f, 40f)]
    public void A_character_joint_keeps_the_swing_within_its_elliptic_cone(float swing1, float swing2, float vx, float vz, float expectedLimit)
    {
        using var game = new HeadlessGame();
        var limb = game.Run(() =>
        {
            var bone = new GameObject("bone");
            bone.Transform.Position = new Vector3(0, 5, 0);
            var shin = new GameObject("shin", bone.Transform);
            shin.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var capsule = shin.AddComponent<CapsuleCollider>();
            capsule.Height = 1f;
            capsule.Radius = 0.1f;
            var rb = bone.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var joint = bone.AddComponent<CharacterJoint>();
            joint.Axis = new Vector3(0, -1, 0);
            joint.SwingAxis = Vector3.UnitX;
            joint.Swing1Limit = swing1;
            joint.Swing2Limit = swing2;
            // Row three has equal limits, so the cone is round and a diagonal push must stop at 40
            // degrees. Limits checked separately about each axis would let it tilt further.
            rb.Velocity = new Vector3(vx, 0, vz);
            return rb;
        });
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Frame(0.02f);
            widest = MathF.Max(widest, game.Run(() => Tilt(limb)));
        }
        // A range rather than a maximum: the test also fails when the shin never gets as far as
        // its limit.
        Assert.InRange(widest, expectedLimit - 3f, expectedLimit + 3f);
        game.Run(() => AssertNear(new Vector3(0, 5, 0), limb.Position, 0.02f));
    }

    private static float Tilt(Rigidbody limb)
    {
        var along = limb.Transform.TransformDirection(-Vector3.UnitY);
        // Rounding can put the dot product of two unit vectors just outside -1 to 1, where Acos
        // gives NaN, and MathF.Max would then carry that NaN through to the end. A dot product of
        // 0.5 gives 60 degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(along, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_joint_keeps_its_anchor_when_the_body_switches_on_colliders_that_move_its_centre_of_mass()
    {
        using var game = new HeadlessGame();
        var (bone, shin) = game.Run(() =>
        {
            var root = new GameObject("bone");
            root.Transform.Position = new Vector3(0, 5, 0);
            var shape = new GameObject("shin", root.Transform);
            shape.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var collider = shape.AddComponent<CapsuleCollider>();
            collider.Height = 1f;
            collider.Radius = 0.1f;
            // With its one collider off, the body's centre of mass is at its origin while the
            // joint is set up. Switching the shin on later moves the centre 0.5 m down, and an
            // anchor still measured from the old centre would shift the bone by that much.
            collider.Enabled = false;
            var rb = root.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            root.AddComponent<CharacterJoint>();
            return (rb, collider);
        });
        game.RunFor(0.2f);
        game.Run(() =>
        {
            Assert.Equal(Vector3.Zero, bone.CenterOfMass);
            shin.Enabled = true;
            bone.IsKinematic = false;
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            AssertNear(new Vector3(0, -0.5f, 0), bone.CenterOfMass, 1e-4f);
            // The socket is at the bone's origin: it must stay at (0, 5, 0) while the shin hangs below.
            AssertNear(new Vector3(0, 5, 0), bone.Position, 0.02f);
            AssertNear(new Vector3(0, 4.5f, 0), shin.Transform.Position, 0.02f);
        });
    }

    // A door hinged to the world at its left edge about the vertical, allowed from -20 to 60 degrees
    // of the pose it was built in; a positive angle turns it the way a positive spin about the axis does.
    [Theory]
    [InlineData(3f, 60f)]
    [InlineData(-3f, 20f)]
    public void A_hinge_turns_only_about_its_axis_and_within_its_limits(float spin, float stopsAt)
    {
        using var game = new HeadlessGame();
        var (door, hinge) = game.Run(() =>
        {
            var go = new GameObject("door");
            // The door is 1 m wide, so its left edge, and with the anchor of -0.5 the hinge line,
            // runs through x = 0, z = 0.
            go.Transform.Position = new Vector3(0.5f, 1, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var h = go.AddComponent<HingeJoint>();
            h.Anchor = new Vector3(-0.5f, 0, 0);
            h.Axis = Vector3.UnitY;
            h.UseLimits = true;
            h.MinLimit = -20f;
            h.MaxLimit = 60f;
            // Turning about the hinge: the door's centre, 0.5 m out, moves along with the spin.
            rb.AngularVelocity = new Vector3(0, spin, 0);
            // For a spin of 3 this is (0, 3, 0) x (0.5, 0, 0) = (0, 0, -1.5). Without it the
            // centre would start at rest and the joint would have to take up the mismatch,
            // changing the spin.
            rb.Velocity = Vector3.Cross(rb.AngularVelocity, new Vector3(0.5f, 0, 0));
            return (rb, h);
        });
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            game.Frame(0.02f);
            // The absolute value lets one expected number serve both directions: a spin of -3
            // stops at -20 degrees and is compared with 20.
            widest = MathF.Max(widest, game.Run(() => MathF.Abs(hinge.Angle)));
        }
        Assert.InRange(widest, stopsAt - 3f, stopsAt + 3f);
        game.Run(() =>
        {
            AssertNear(Vector3.UnitY, door.Transform.Up, 1e-3f);
            AssertNear(new Vector3(0, 1, 0), door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), 0.01f);
        });
    }
}
