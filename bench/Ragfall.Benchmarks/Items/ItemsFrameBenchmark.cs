using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Benchmarks;

/// <summary>
/// One 60 Hz frame of one client in a match of 8 on Map Two with the HUD, without drawing,
/// while the players keep about 20 projectiles and fire patches alive: the 7 others each throw a
/// frag or a fire bomb in turn, which fly, bounce, go off and burn on every client. Only the
/// measured client's frame is timed. Goal: under 4 ms.
/// </summary>
internal static class ItemsFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Players = 8;

    /// <summary>Each of the 7 throwers throws this often: about 20 items and patches stay alive together.</summary>
    private const int ThrowEveryFrames = 750;

    public static void Run()
    {
        var (clock, service, clients) = AvatarFrameBenchmark.Match(Players, BuildArena);
        try
        {
            var spawns = AvatarFrameBenchmark.SpawnPoints(Players);
            for (int i = 0; i < Players; i++) AvatarFrameBenchmark.Spawn(clients[i], spawns[i]);
            int frame = 0;
            void OthersAndTheNetwork()
            {
                clock.Advance(Frame);
                service.Update();
                frame++;
                for (int i = 0; i < Players; i++)
                {
                    AvatarFrameBenchmark.Play(clients[i], i, frame, spawns[i]);
                    if (i > 0 && (frame + i * 21) % ThrowEveryFrames == 0) Throw(clients[i], frame / ThrowEveryFrames % 2 == 0 ? ItemTypes.Frag : ItemTypes.Molotov);
                    if (i > 0) clients[i].Step(Frame);
                }
            }
            for (int f = 0; f < 600; f++)
            {
                OthersAndTheNetwork();
                clients[0].Step(Frame);
            }
            var measured = clients[0];
            long live = 0;
            int samples = 0;
            StepTimer.Measure($"Items: one client's 60 Hz frame in a match of {Players} on Map Two with about 20 live projectiles and fire patches (single core, no drawing)",
                warmUp: 300, runs: 3000, () => measured.Step(Frame), "under 4 ms", before: () =>
                {
                    OthersAndTheNetwork();
                    using var _ = measured.Enter();
                    live += GameObject.FindObjectsOfType<ThrowableItem>().Count + GameObject.FindObjectsOfType<FireSphere>().Count;
                    samples++;
                });
            Console.WriteLine($"  {live / (double)samples:F1} projectiles and fire patches alive on the measured client on average");
        }
        finally
        {
            AvatarFrameBenchmark.Release(clients);
        }
    }

    private static void BuildArena()
    {
        AvatarFrameBenchmark.BuildArena();
        MatchHudBuilder.Build(ItemCatalogue.Create());
    }

    /// <summary>A throw from the player's launch point, forward and up, with a fuse of 2.5 seconds.</summary>
    private static void Throw(EngineHost host, ItemTypes kind)
    {
        using var _ = host.Enter();
        if (CharacterNetworkManager.Local is not { Life.IsDead: false } avatar || avatar.CookingManager?.RenderArc is not { } arc) return;
        var velocity = Vector3.Normalize(avatar.Transform.Forward + new Vector3(0f, 0.5f, 0f)) * 12f;
        Network.Instantiate(ItemResources.ProjectileName(kind), arc.Transform.Position, Quaternion.Identity, new ProjectileData(velocity, 2.5f).ToArray());
    }
}
