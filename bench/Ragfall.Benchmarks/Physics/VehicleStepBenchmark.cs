using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Timing;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Content.Vehicles;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;

namespace Ragfall.Benchmarks;

/// <summary>
/// One fixed step (0.02 s) of Map Four with 4 buggies driven and 8 players, the worst case of
/// one client: the map's two buggies and two more, each simulated here on its ray-cast wheels
/// with a rider in its seat, weaving at full throttle over the quay from its place (and back
/// there every 3 s, so that it keeps driving rather than stand against a wall); the other 4 players run circles
/// round the yard. In an offline room, so this client drives every buggy and owns every avatar.
/// The frame's updates are timed with the step. Goal: under 2 ms.
/// </summary>
internal static class VehicleStepBenchmark
{
    private const int Players = 8;
    private const int RunSteps = 150;
    private static readonly (Vector3 At, float Yaw)[] ExtraBuggies = [(new(5f, MapFour.GroundTop, -8f), 0f), (new(5f, MapFour.GroundTop, 8f), 180f)];

    public static void Run()
    {
        var clock = new VirtualClock();
        using var host = new EngineHost("vehicle benchmark", clock);
        float step = 0f;
        List<VehicleDrive> drives;
        List<CharacterNetworkManager> avatars = new();
        var starts = new List<(Vector3, Quaternion)>();
        List<Vector3> spawns;
        using (host.Enter())
        {
            GameContent.Register(host);
            step = Time.FixedDeltaTime;
            Network.OfflineMode = true;
            Network.CreateRoom("vehicle benchmark", RoomSetup.Options());
            var layout = MapFour.Build();
            GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
            int view = 9000;
            foreach (var (at, yaw) in ExtraBuggies) BuggyModel.Build(at, yaw, ++view);
            spawns = layout.Spawns.Blue.Concat(layout.Spawns.Red).ToList();
        }
        for (int i = 0; i < 5; i++) host.Step(step);
        using (host.Enter())
        {
            for (int i = 0; i < Players; i++)
            {
                object?[] data = [0, 0, 0, i % 2, false, 1000 + i, 0];
                var avatar = Network.Instantiate(PlayerAvatarTemplate.ResourceName, spawns[i % spawns.Count] + new Vector3(0f, 1f, 0f), Quaternion.Identity, data)!;
                avatars.Add(avatar.GetComponent<CharacterNetworkManager>()!);
            }
            drives = GameObject.FindObjectsOfType<VehicleDrive>().ToList();
            starts.AddRange(drives.Select(d => (d.Transform.Position, d.Transform.Rotation)));
        }
        for (int i = 0; i < 30; i++) host.Step(step);
        using (host.Enter())
            for (int i = 0; i < drives.Count; i++) drives[i].Vehicle!.MountRequest(avatars[i].UID);
        for (int i = 0; i < 30; i++) host.Step(step);

        int steps = 0;
        int runs = 0;
        void OneStep()
        {
            steps++;
            using (host.Enter())
            {
                // Everyone who is on foot runs forward while the camera swings them round.
                Input.SetVirtualAxis(InputNames.Vertical, 1f);
                CameraController.SharedLookAngle += 120f * step;
                for (int i = 0; i < drives.Count; i++)
                {
                    var drive = drives[i];
                    // Each run starts from the buggy's place, through the yard's traffic, for 3 s.
                    if ((steps + i * 37) % RunSteps == 0)
                    {
                        drive.Transform.SetPositionAndRotation(starts[i].Item1, starts[i].Item2);
                        drive.Body!.Velocity = Vector3.Zero;
                        drive.Body.AngularVelocity = Vector3.Zero;
                        runs++;
                    }
                    float weave = 0.5f * MathF.Sin((steps + i * 40) * step * 2.1f);
                    drive.Control(1f, weave, false);
                }
            }
            clock.Advance(step);
            host.Step(step);
        }

        StepTimer.Measure($"Vehicles: one fixed step of Map Four with {drives.Count} driven buggies and {Players} players (single core)", warmUp: 300, runs: 3000, OneStep, "under 2 ms");
        using (host.Enter())
        {
            var world = host.PhysicsWorlds[0];
            float fastest = drives.Max(d => d.Body!.Velocity.Length());
            float lowest = drives.Min(d => d.Transform.Up.Y);
            int grounded = drives.Sum(d => d.GroundedWheels);
            int seated = avatars.Count(a => a.Equipment.CurrentVehicle is not null);
            Console.WriteLine($"  {world.BodyCount} bodies, {seated} riders seated, {grounded} of {drives.Count * 4} wheels on the ground at the end, fastest buggy {fastest:F1} m/s, lowest up {lowest:F2}, {runs} runs from the buggies' places");
        }
    }
}
