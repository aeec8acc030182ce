/*
 * Builds the arena and its characters once inside the host's context, then gives the timer a
 * closure that moves the virtual clock and the host on by the same 1/60 s. Setup and the closing
 * count enter the host explicitly, while the timed closure only steps it. The closing count tells
 * whether the load held, since characters that fell off would no longer bump into the yard's
 * cover.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Physics;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;

namespace Ragfall.Benchmarks;

/// <summary>
/// One 60 Hz frame of Map Two's arena on one core, without drawing: the gameplay camera following
/// one of 8 character capsules that walk circles through the yard (bumping into its cover), and
/// the physics steps that fall in the frame. Goal: under 2 ms.
/// </summary>
internal static class MapTwoFrameBenchmark
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("map benchmark", clock);
        using (host.Enter())
        {
            GameLayers.Register();
            var layout = MapTwo.Build();
            var camera = GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.Tau / 8f;
                // Places lie 45 degrees apart on an ellipse around x = -4, z = 0: i = 0 gives (5,
                // 0.1, 0) and i = 2 about (-4, 0.1, 12).
                var character = AddCharacter(new Vector3(-4f + MathF.Cos(angle) * 9f, 0.1f, MathF.Sin(angle) * 12f), angle);
                // Only the first character carries the camera's target, as a child so that it
                // moves along with the capsule.
                if (i > 0) continue;
                var lookAt = new GameObject("LookAt", character);
                lookAt.Transform.LocalPosition = new Vector3(-0.2f, 2.532f, 0.02f);
                camera.Target = lookAt.Transform;
                camera.PlayerTransform = character;
            }
        }

        void OneFrame()
        {
            clock.Advance(Frame);
            host.Step(Frame);
        }

        StepTimer.Measure("Map Two: one 60 Hz frame, 8 walking characters, camera following (single core, no drawing)", warmUp: 300, runs: 3000, OneFrame, "under 2 ms");
        using (host.Enter())
        {
            // The characters' capsules have a rigidbody, so they are left out here.
            int statics = GameObject.FindObjectsOfType<Collider>().Count(c => c.AttachedRigidbody == null && !c.IsTrigger);
            int standing = GameObject.FindObjectsOfType<Walker>().Count(w => w.Transform.Position.Y > -0.5f);
            Console.WriteLine($"  {statics} static colliders, {host.PhysicsWorlds[0].BodyCount} bodies; {standing} of 8 characters still in the yard");
        }
    }

    private static Transform AddCharacter(Vector3 feet, float phase)
    {
        var go = new GameObject("character") { Layer = GameLayers.Player };
        go.Transform.Position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        // Half the height, which puts the capsule's bottom at the transform's origin, so the
        // position set above is the feet's.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        // Keeps contacts from tipping the capsule over.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<Walker>().Phase = phase;
        return go.Transform;
    }
}
