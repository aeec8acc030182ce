using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Zombies;

namespace Ragfall.Benchmarks;

/// <summary>
/// One 60 Hz frame of a lone player's client on Map Two in zombie mode, without drawing: the
/// mode brought to its last phase by credited kills, so that the phase's full count of zombies
/// hunts the player, who runs circles, jumps and stabs; zombies stabbed to death fall as ragdolls
/// and rise again. The service runs in the same process; only the client's frame is timed.
/// Goal: under 2 ms. The same client without the zombies is timed first, for comparison.
/// </summary>
internal static class ZombieWaveBenchmark
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var alone = Measure(zombies: false);
        var hunted = Measure(zombies: true);
        int count = hunted.Count;
        Console.WriteLine($"Zombies: {(hunted.Times.Median - alone.Times.Median) / count * 1000:F1} us median per zombie over the lone player's frame, {(hunted.Times.P99 - alone.Times.P99) / count * 1000:F1} us at p99");
    }

    private static (StepTimes Times, int Count) Measure(bool zombies)
    {
        var (clock, service, clients) = AvatarFrameBenchmark.Match(1);
        try
        {
            var player = clients[0];
            var spawn = AvatarFrameBenchmark.SpawnPoints(1)[0];
            AvatarFrameBenchmark.Spawn(player, spawn);
            int frame = 0;
            void Network()
            {
                clock.Advance(Frame);
                service.Update();
                AvatarFrameBenchmark.Play(player, 0, ++frame, spawn);
            }
            void Frames(int count)
            {
                for (int f = 0; f < count; f++)
                {
                    Network();
                    player.Step(Frame);
                }
            }
            Frames(60);
            int count = 0;
            if (zombies) count = StartLastPhase(player);
            // Every zombie has risen near the player (5 to 10 s, then 4.2 s out of the ground).
            Frames(zombies ? 900 : 60);

            string title = zombies
                ? $"Zombies: a lone player's 60 Hz frame on Map Two with the last phase's {count} zombies hunting (single core, no drawing)"
                : "Zombies: the same lone player's frame on Map Two without zombies (single core, no drawing)";
            var times = StepTimer.Measure(title, warmUp: 300, runs: 3000, () => player.Step(Frame), zombies ? "under 2 ms" : "for comparison", before: Network);
            using (player.Enter())
            {
                var all = GameObject.FindObjectsOfType<ZombieController>();
                Console.WriteLine($"  {all.Count(z => !z.IsDead && !z.AnimatingEmerge)} zombies hunting, {all.Count(z => z.IsDead)} lying dead, {all.Count(z => z.AnimatingEmerge)} rising or burrowing at the end; {ZombieModeManager.Instance?.ZombiesKilled ?? 0} kills; the player {(CharacterNetworkManager.Local is { Life.IsDead: false } ? "alive" : "dead")}; {player.PhysicsWorlds[0].BodyCount} bodies");
            }
            return (times, count);
        }
        finally
        {
            AvatarFrameBenchmark.Release(clients);
        }
    }

    /// <summary>The map's zombie waves as the match controller holds them, started and credited with the kills that reach the last phase.</summary>
    private static int StartLastPhase(EngineHost player)
    {
        using var _ = player.Enter();
        var waves = new GameObject("Zombie Waves").AddComponent<ZombieModeManager>();
        waves.ZombieMalePrefab = ZombieTemplates.Male;
        waves.ZombieFemalePrefab = ZombieTemplates.Female;
        waves.ZombiePhaseData = ZombieContent.CreatePhases();
        waves.StartZombieMode();
        var phases = waves.ZombiePhaseData.ZombieModePhases;
        while (waves.Phase < phases.Count - 1) waves.OnZombieKilled();
        return phases[^1].Count;
    }
}
