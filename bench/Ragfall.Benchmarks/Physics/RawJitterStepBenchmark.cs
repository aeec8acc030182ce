/*
 * Times the engine benchmark's scene on a bare Jitter2 world, for the ratio between the two. Run
 * creates the world and its filter, fills it with map, ragdolls, characters and loose bodies, then
 * hands StepTimer a step that blasts every 150th call, steers the walkers and steps the world.
 * Sizes, places, masses and limits are copied by hand from PhysicsStepBenchmark, RagdollBuilder
 * and Walker, and the random draws follow the same order. A change to the scene on one side
 * therefore has to be made on the other, or the ratio compares different work.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ragfall.Benchmarks;

/// <summary>
/// The baseline of <see cref="PhysicsStepBenchmark"/>: the same scene, built from the same random
/// numbers, on Jitter2 alone, without the engine's components, transforms, messages or triggers
/// (the trigger volumes are static boxes that the broad phase keeps out of every pair). The
/// engine's step over this one's is what the engine adds to the physics.
/// </summary>
internal static class RawJitterStepBenchmark
{
    private const float Step = 0.02f;

    public static StepTimes Run()
    {
        var world = new World { SubstepCount = 2 };
        // The filter holds this same set, not a copy, so the zones that BuildMap adds later are
        // known to it when stepping starts.
        var zones = new HashSet<RigidBodyShape>();
        world.BroadPhaseFilter = new ZoneFilter(zones);
        // Same seed as the engine case; with the draws in the same order, obstacles, zones, loose
        // bodies and blasts come out with the same numbers.
        var random = new Random(1234);
        var thrown = new List<RigidBody>();
        // Each walker keeps its start angle as phase, since there is no component here to hold it.
        var walkers = new List<(RigidBody Body, float Phase)>();
        BuildMap(world, random, zones);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            thrown.AddRange(Ragdoll(world, new Vector3(MathF.Cos(angle) * 8f, 2f, MathF.Sin(angle) * 8f)));
            walkers.Add((Character(world, new Vector3(MathF.Cos(angle + 0.4f) * 12f, 0f, MathF.Sin(angle + 0.4f) * 12f)), angle));
        }
        for (int i = 0; i < 60; i++) thrown.Add(LooseBody(world, random, i));

        int steps = 0;
        float time = 0f;
        void OneStep()
        {
            // Same interval as the engine case: 150 steps of 0.02 s make 3 s, or 20 blasts in the
            // 3000 measured runs.
            if (steps++ % 150 == 0) Blast(thrown, random);
            // The walkers set their velocity once per step, as the engine's Walker does in FixedUpdate.
            foreach (var (body, phase) in walkers)
            {
                // Turning 0.5 rad/s at 3 m/s walks a circle of 6 m radius. Y is carried over below
                // so that gravity still acts on the body.
                float angle = phase + time * 0.5f;
                body.Velocity = new JVector(MathF.Cos(angle) * 3f, body.Velocity.Y, MathF.Sin(angle) * 3f);
            }
            // Single-threaded, because the figures are for one core.
            world.Step(Step, multiThread: false);
            time += Step;
        }

        var times = StepTimer.Measure("Physics baseline: the same busy match on Jitter2 alone (single core)", warmUp: 300, runs: 3000, OneStep, "the engine's step at most 1.1x this");
        // Jitter marks a sleeping body as not active.
        int asleep = thrown.Count(b => !b.IsActive);
        int onMap = thrown.Count(b => b.Position.Y > -1f && MathF.Abs(b.Position.X) < 20f && MathF.Abs(b.Position.Z) < 20f);
        // Jitter's world holds a null body of its own besides the scene's.
        Console.WriteLine($"  {world.RigidBodies.Count - 1} bodies, {world.SubstepCount} substeps per step; at the end {asleep} of {thrown.Count} thrown bodies asleep, {onMap} on the map");
        return times;
    }

    /// <summary>
    /// Makes 220 static bodies: 100 tiles, 4 walls, 96 obstacles and 20 zones. Tiles and walls draw
    /// nothing; each obstacle draws size x, y, z, then position x, z, then yaw, and each zone x,
    /// then z.
    /// </summary>
    private static void BuildMap(World world, Random random, HashSet<RigidBodyShape> zones)
    {
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                Static(world, new BoxShape(4f, 1f, 4f), new Vector3(x * 4f - 18f, -0.5f, z * 4f - 18f), Quaternion.Identity);
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float offset = side % 2 == 0 ? -20.5f : 20.5f;
            Static(world, alongX ? new BoxShape(42f, 4f, 1f) : new BoxShape(1f, 4f, 42f),
                alongX ? new Vector3(0, 2f, offset) : new Vector3(offset, 2f, 0), Quaternion.Identity);
        }
        for (int i = 0; i < 96; i++)
        {
            var size = new Vector3(Range(random, 0.5f, 3f), Range(random, 0.5f, 3f), Range(random, 0.5f, 3f));
            var position = new Vector3(Range(random, -19f, 19f), size.Y / 2f, Range(random, -19f, 19f));
            // Drawn in degrees as the engine case does, then turned into the radians that the
            // quaternion needs: 90 becomes about 1.571.
            float yaw = Range(random, 0f, 90f) * MathF.PI / 180f;
            Static(world, new BoxShape(size.X, size.Y, size.Z), position, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = new BoxShape(3f, 2f, 3f);
            // Registered before its shape joins the world, so no pair with it can be tested while
            // the filter doesn't know it.
            zones.Add(zone);
            Static(world, zone, new Vector3(Range(random, -17f, 17f), 1f, Range(random, -17f, 17f)), Quaternion.Identity);
        }
    }

    private static void Static(World world, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.Orientation = rotation;
        body.MotionType = MotionType.Static;
    }

    /// <summary>The 11 bones of the engine case's ragdoll, at the same places, masses and limits.</summary>
    private static List<RigidBody> Ragdoll(World world, Vector3 feet)
    {
        // There is no transform hierarchy here, so each joint's world position is summed from its
        // parent's. That works because the bones are built unrotated.
        var bones = new List<RigidBody>();
        var pelvisAt = feet + new Vector3(0, 1.0f, 0);
        var pelvis = Bone(world, new BoxShape(0.3f, 0.2f, 0.2f), pelvisAt, Vector3.Zero, 10f, null, bones);
        var spineAt = pelvisAt + new Vector3(0, 0.1f, 0);
        var spine = Limb(world, pelvis, spineAt, 0.5f, 0.12f, up: true, 10f, bones);
        var headAt = spineAt + new Vector3(0, 0.5f, 0);
        // The skull's centre lies 0.12 m above the neck joint, with a radius of 0.11.
        Bone(world, new SphereShape(0.11f), headAt, new Vector3(0, 0.12f, 0), 5f, spine, bones);
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArmAt = spineAt + new Vector3(0.22f * side, 0.4f, 0);
            var upperArm = Limb(world, spine, upperArmAt, 0.3f, 0.05f, up: false, 2f, bones);
            Limb(world, upperArm, upperArmAt + new Vector3(0, -0.3f, 0), 0.3f, 0.045f, up: false, 1.5f, bones);
            var thighAt = pelvisAt + new Vector3(0.1f * side, -0.05f, 0);
            var thigh = Limb(world, pelvis, thighAt, 0.45f, 0.07f, up: false, 7f, bones);
            Limb(world, thigh, thighAt + new Vector3(0, -0.45f, 0), 0.45f, 0.06f, up: false, 4f, bones);
        }
        return bones;
    }

    /// <summary>
    /// Jitter's capsule length leaves out the round caps, so both radii come off the full length: a
    /// shin of 0.45 m and radius 0.06 gets 0.33. Max keeps a limb shorter than its two caps from
    /// getting a negative length.
    /// </summary>
    private static RigidBody Limb(World world, RigidBody parent, Vector3 at, float length, float radius, bool up, float mass, List<RigidBody> bones) =>
        Bone(world, new CapsuleShape(radius, MathF.Max(0f, length - 2f * radius)), at, new Vector3(0, (up ? 0.5f : -0.5f) * length, 0), mass, parent, bones);

    /// <summary>
    /// Takes the joint's world position and the offset from it to the shape's centre. The shape is
    /// centred on its body, so the body goes at the sum of the two while the joint stays at the
    /// first.
    /// </summary>
    private static RigidBody Bone(World world, RigidBodyShape shape, Vector3 at, Vector3 centre, float mass, RigidBody? parent, List<RigidBody> bones)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at + centre;
        body.Damping = (0f, 0f);
        body.Friction = 0.6f;
        // Comes after AddShape because the inertia is worked out from the attached shape, scaled
        // to this mass.
        body.SetMassInertia(mass);
        if (parent is not null)
        {
            var axis = new JVector(0, -1, 0);
            // The anchor is given in world space and stored relative to both bodies, so both must
            // already be in position. The next two constraints limit swing to 30 degrees and twist
            // to 20 either way.
            world.CreateConstraint<BallSocket>(parent, body).Initialize(at);
            world.CreateConstraint<EllipticalConeLimit>(parent, body).Initialize(axis, axis, JVector.UnitZ, AngularLimit.FromDegree(0f, 30f), AngularLimit.FromDegree(0f, 30f));
            world.CreateConstraint<TwistAngle>(parent, body).Initialize(axis, axis, AngularLimit.FromDegree(-20f, 20f));
        }
        bones.Add(body);
        return body;
    }

    private static RigidBody Character(World world, Vector3 feet)
    {
        var body = world.CreateRigidBody();
        // A 1.2 m cylinder and two caps of 0.3 m make the 1.8 m of the engine's character; the
        // centre at 0.9 puts the lowest point at the feet.
        body.AddShape(new CapsuleShape(0.3f, 1.2f));
        body.Position = feet + new Vector3(0, 0.9f, 0);
        body.Damping = (0f, 0f);
        body.Friction = 0.6f;
        // No rotation: an inverse inertia of zero, as the engine's frozen rotation.
        body.SetMassInertia(JSymmetricMatrix.Zero, 1f / 70f, setAsInverse: true);
        return body;
    }

    private static RigidBody LooseBody(World world, Random random, int index)
    {
        var body = world.CreateRigidBody();
        // Boxes at even indexes, spheres at odd ones, all 0.3 m across; the choice takes no draw,
        // so the three for the position stay in step with the engine case.
        body.AddShape(index % 2 == 0 ? new BoxShape(0.3f) : new SphereShape(0.15f));
        body.Position = new Vector3(Range(random, -15f, 15f), Range(random, 1f, 5f), Range(random, -15f, 15f));
        body.Damping = (0f, 0f);
        body.Friction = 0.6f;
        body.SetMassInertia(0.5f);
        return body;
    }

    private static void Blast(List<RigidBody> bodies, Random random)
    {
        // As the engine case: a velocity change of 6 m/s at the centre, fading to nothing at 4 m, lifted by 0.5 m.
        foreach (var body in bodies)
        {
            Vector3 position = body.Position;
            var centre = position + new Vector3(Range(random, -0.5f, 0.5f), -0.5f, Range(random, -0.5f, 0.5f));
            // The centre is 0.5 to about 0.87 m away, so the falloff stays between about 0.78 and
            // 0.875 and can't turn negative: the throw is about 4.7 to 5.25 m/s.
            float falloff = 1f - Vector3.Distance(position, centre) / 4f;
            // Measured from 0.5 m below the blast, the body is 1 m higher, so the vector is never
            // zero and points mostly up.
            var direction = Vector3.Normalize(position - (centre - new Vector3(0f, 0.5f, 0f)));
            body.Velocity = (Vector3)body.Velocity + direction * (6f * falloff);
            // Wakes a body that had fallen asleep, so that it moves in the next step.
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Must keep the engine case's formula and its one draw per call, or the two scenes drift
    /// apart.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Keeps the trigger volumes out of every pair, and pairs of bodies of which neither moves.</summary>
    private sealed class ZoneFilter(HashSet<RigidBodyShape> zones) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets the pair through to collision. A proxy that isn't a rigid body's shape is
        /// refused first, then a pair with a zone; the rest need at least one dynamic body, which
        /// drops contacts such as tile against obstacle.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (zones.Contains(a) || zones.Contains(b)) return false;
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        }
    }
}
