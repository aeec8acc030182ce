/*
 * Times a fixed physics step through the engine's own components and returns the figures so that a
 * baseline can be set against them. Run builds the scene inside host.Enter(), keeps the ragdoll
 * and loose bodies in one list, and hands StepTimer a local step that throws that list up every
 * 150th call, advances the clock and steps the host. One seeded Random feeds map, loose bodies and
 * blasts in that order. RawJitterStepBenchmark repeats the same draws, so adding, removing or
 * reordering a draw here must be mirrored there.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Physics;

namespace Ragfall.Benchmarks;

/// <summary>
/// One fixed step (0.02 s, two substeps) of a busy match on one core: 8 ragdolls of 11 jointed
/// bones, 8 walking character capsules, 60 loose small bodies, a static map of 200 boxes and 20
/// trigger volumes, walled in. Every 3 seconds blasts throw the ragdolls and loose bodies up again, so
/// the figures are of bodies in motion, not asleep. Goal: under 2 ms per step.
/// </summary>
internal static class PhysicsStepBenchmark
{
    private const float Step = 0.02f;

    public static StepTimes Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("physics benchmark", clock);
        // The fixed seed gives each process the same scene. The map takes 616 draws (6 for each of
        // 96 obstacles, 2 for each of 20 zones), the loose bodies 180, and each blast 296.
        var random = new Random(1234);
        var thrown = new List<Rigidbody>();
        using (host.Enter())
        {
            BuildMap(random);
            for (int i = 0; i < 8; i++)
            {
                // Ragdolls stand 45 degrees apart on an 8 m circle, their feet 2 m above the
                // floor; characters stand on a 12 m circle, 0.4 rad further round, so the two
                // rings start apart. Neither kind draws random numbers.
                float angle = i * MathF.Tau / 8f;
                thrown.AddRange(RagdollBuilder.Build(new Vector3(MathF.Cos(angle) * 8f, 2f, MathF.Sin(angle) * 8f)));
                AddCharacter(new Vector3(MathF.Cos(angle + 0.4f) * 12f, 0f, MathF.Sin(angle + 0.4f) * 12f), angle);
            }
            for (int i = 0; i < 60; i++) thrown.Add(AddLooseBody(random, i));
        }

        int steps = 0;
        void OneStep()
        {
            // True at steps 0, 150, 300 and so on, every 3 s of simulated time, so 3000 measured
            // runs hold 20 blasts wherever the warm-up ends.
            if (steps++ % 150 == 0)
            {
                using var _ = host.Enter();
                Blast(thrown, random);
            }
            clock.Advance(Step);
            host.Step(Step);
        }

        var times = StepTimer.Measure("Physics: one fixed step of a busy match (single core)", warmUp: 300, runs: 3000, OneStep, "under 2 ms");
        using (host.Enter())
        {
            var world = host.PhysicsWorlds[0];
            int asleep = thrown.Count(rb => rb.IsSleeping);
            // The floor spans -20 to 20 m with its top at y = 0, so a body outside these bounds
            // has left the walled area or dropped through.
            int onMap = thrown.Count(rb => rb.Position.Y > -1f && MathF.Abs(rb.Position.X) < 20f && MathF.Abs(rb.Position.Z) < 20f);
            Console.WriteLine($"  {world.BodyCount} bodies, {world.SubstepCount} substeps per step; at the end {asleep} of {thrown.Count} thrown bodies asleep, {onMap} on the map");
        }
        return times;
    }

    private static void BuildMap(Random random)
    {
        // 100 floor tiles of 4 x 4 m, 4 walls round them and 96 obstacles make the 200 static boxes.
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                var tile = new GameObject("tile");
                // Tile centres run from -18 to 18 m in steps of 4, which makes a gapless floor
                // from -20 to 20; the centre at -0.5 puts the top of a 1 m thick tile at y = 0.
                tile.Transform.Position = new Vector3(x * 4f - 18f, -0.5f, z * 4f - 18f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            }
        }
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("wall");
            bool alongX = side < 2;
            // Sides 0 and 1 lie at z = -20.5 and 20.5, sides 2 and 3 at the same x. Half the 1 m
            // thickness brings the inner faces to 20, flush with the floor, and the 42 m length
            // closes the corners.
            float offset = side % 2 == 0 ? -20.5f : 20.5f;
            wall.Transform.Position = alongX ? new Vector3(0, 2f, offset) : new Vector3(offset, 2f, 0);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(42f, 4f, 1f) : new Vector3(1f, 4f, 42f);
        }
        for (int i = 0; i < 96; i++)
        {
            var size = new Vector3(Range(random, 0.5f, 3f), Range(random, 0.5f, 3f), Range(random, 0.5f, 3f));
            var obstacle = new GameObject("obstacle");
            // Half the height as y stands the box on the floor.
            obstacle.Transform.Position = new Vector3(Range(random, -19f, 19f), size.Y / 2f, Range(random, -19f, 19f));
            obstacle.Transform.EulerAngles = new Vector3(0, Range(random, 0f, 90f), 0);
            obstacle.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = new GameObject("zone");
            zone.Transform.Position = new Vector3(Range(random, -17f, 17f), 1f, Range(random, -17f, 17f));
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 3f);
            box.IsTrigger = true;
        }
    }

    private static void AddCharacter(Vector3 feet, float phase)
    {
        var go = new GameObject("character");
        go.Transform.Position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        // Half of the 1.8 m height, so the capsule's lowest point is at the object's origin, the
        // feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<Walker>().Phase = phase;
    }

    private static Rigidbody AddLooseBody(Random random, int index)
    {
        var go = new GameObject("loose");
        go.Transform.Position = new Vector3(Range(random, -15f, 15f), Range(random, 1f, 5f), Range(random, -15f, 15f));
        // Even indexes give boxes and odd ones spheres, 30 of each, all 0.3 m across.
        if (index % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        else go.AddComponent<SphereCollider>().Radius = 0.15f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.5f;
        return rb;
    }

    private static void Blast(List<Rigidbody> bodies, Random random)
    {
        // A small blast just below each body, slightly off to one side, throws it up and over.
        foreach (var rb in bodies)
        {
            var centre = rb.Position + new Vector3(Range(random, -0.5f, 0.5f), -0.5f, Range(random, -0.5f, 0.5f));
            // VelocityChange leaves mass out, so a 10 kg pelvis and a 0.5 kg loose body are thrown
            // alike.
            rb.AddExplosionForce(6f, centre, 4f, 0.5f, ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// Takes exactly one draw per call, which the matching draw order relies on.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
