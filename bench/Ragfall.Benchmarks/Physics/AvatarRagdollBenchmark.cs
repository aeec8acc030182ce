using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;

namespace Ragfall.Benchmarks;

/// <summary>
/// One fixed step (0.02 s) of Map Two with 8 real avatars lying dead as ragdolls: the player
/// avatar template's eleven jointed bones each, on the map's own static geometry. Every 3 seconds
/// a blast under each body throws it up again, so the figures are of ragdolls in motion, not
/// asleep; the blast leans back towards the body's spawn point, so that the bodies stay in the
/// yard, and one that falls off the map all the same is put back at its spawn point between two
/// steps, so that every step times eight. The frame's few updates of the dead avatars are timed
/// with it, and the run says how many ragdolls it timed and how many it put back. Goal: under 2 ms.
/// </summary>
internal static class AvatarRagdollBenchmark
{
    private const int Ragdolls = 8;

    public static void Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("ragdoll benchmark", clock);
        var bodies = new List<RagDollManager>();
        var spawns = new List<Vector3>();
        float step = 0f;
        using (host.Enter())
        {
            GameContent.Register(host);
            step = Time.FixedDeltaTime;
            var layout = MapTwo.Build();
            GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
            spawns.AddRange(layout.Spawns.Blue.Concat(layout.Spawns.Red).Take(Ragdolls));
            foreach (var spawn in spawns)
            {
                var avatar = Templates.Instantiate(PlayerAvatarTemplate.ResourceName, spawn + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
                bodies.Add(avatar.GetComponent<CharacterNetworkManager>()!.RagDollManager!);
            }
        }
        host.Step(step);
        using (host.Enter())
            foreach (var ragdoll in bodies) ragdoll.MakeRagdoll(new Vector3(0f, 3f, 2f));

        int steps = 0;
        int fewestOnMap = Ragdolls, putBack = 0;
        int OnMap() => bodies.Count(r => r.Spine!.Position.Y > MapTwo.KillHeight);
        void BlastNowAndThen()
        {
            using var _ = host.Enter();
            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Spine!.Position.Y > MapTwo.KillHeight) continue;
                PutBack(bodies[i], spawns[i]);
                putBack++;
            }
            fewestOnMap = Math.Min(fewestOnMap, OnMap());
            if (steps++ % 150 != 0) return;
            for (int i = 0; i < bodies.Count; i++)
            {
                var spine = bodies[i].Spine!.Position;
                var away = new Vector3(spine.X - spawns[i].X, 0f, spine.Z - spawns[i].Z);
                var lean = away.LengthSquared() > 0.01f ? Vector3.Normalize(away) * 0.36f : new Vector3(0.3f, 0f, 0.2f);
                bodies[i].AddExplosiveForce(900f, spine + lean + new Vector3(0f, -0.6f, 0f), 4f, 0.5f);
            }
        }
        void OneStep()
        {
            clock.Advance(step);
            host.Step(step);
        }

        StepTimer.Measure($"Ragdolls: one fixed step of Map Two with {Ragdolls} avatar ragdolls in motion (single core)", warmUp: 300, runs: 3000, OneStep, "under 2 ms", before: BlastNowAndThen);
        using (host.Enter())
        {
            var world = host.PhysicsWorlds[0];
            var bones = bodies.SelectMany(r => r.Rigidbodies).ToList();
            int onMap = bones.Count(b => b.Position.Y > MapTwo.KillHeight);
            float spread = bodies.Max(r => r.Rigidbodies.Max(b => Vector3.Distance(b.Position, r.Spine!.Position)));
            Console.WriteLine($"  ragdolls timed: at least {fewestOnMap} of {Ragdolls} on the map in each step, {putBack} put back after a fall; {world.BodyCount} bodies, {bones.Count} bones, {onMap} bones on the map at the end, widest body {spread:F2} m from its spine");
        }
    }

    /// <summary>Moves a fallen ragdoll's bones back over its spawn point, at rest.</summary>
    private static void PutBack(RagDollManager ragdoll, Vector3 spawn)
    {
        var shift = spawn + new Vector3(0f, 1f, 0f) - ragdoll.Spine!.Position;
        var targets = ragdoll.Rigidbodies.Select(b => b.Transform.Position + shift).ToList();
        // Bones hang under each other: a second pass sets again each child that its parent moved.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < targets.Count; i++) ragdoll.Rigidbodies[i].Transform.Position = targets[i];
        foreach (var bone in ragdoll.Rigidbodies)
        {
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
        }
    }
}
