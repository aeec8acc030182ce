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
/// asleep. The frame's few updates of the dead avatars are timed with it. Goal: under 2 ms.
/// </summary>
internal static class AvatarRagdollBenchmark
{
    private const int Ragdolls = 8;

    public static void Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("ragdoll benchmark", clock);
        var bodies = new List<RagDollManager>();
        float step = 0f;
        using (host.Enter())
        {
            GameContent.Register(host);
            step = Time.FixedDeltaTime;
            var layout = MapTwo.Build();
            GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
            var spawns = layout.Spawns.Blue.Concat(layout.Spawns.Red).Take(Ragdolls).ToList();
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
        void OneStep()
        {
            if (steps++ % 150 == 0)
            {
                using var _ = host.Enter();
                foreach (var ragdoll in bodies) ragdoll.AddExplosiveForce(900f, ragdoll.Spine!.Position + new Vector3(0.3f, -0.6f, 0.2f), 4f, 0.5f);
            }
            clock.Advance(step);
            host.Step(step);
        }

        StepTimer.Measure($"Ragdolls: one fixed step of Map Two with {Ragdolls} avatar ragdolls in motion (single core)", warmUp: 300, runs: 3000, OneStep, "under 2 ms");
        using (host.Enter())
        {
            var world = host.PhysicsWorlds[0];
            var bones = bodies.SelectMany(r => r.Rigidbodies).ToList();
            int onMap = bones.Count(b => b.Position.Y > MapTwo.KillHeight);
            float spread = bodies.Max(r => r.Rigidbodies.Max(b => Vector3.Distance(b.Position, r.Spine!.Position)));
            Console.WriteLine($"  {world.BodyCount} bodies, {bones.Count} bones, {onMap} on the map, widest body {spread:F2} m from its spine");
        }
    }
}
