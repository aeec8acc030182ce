using System.Numerics;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Transport.Memory;
using Ragfall.Service;

namespace Ragfall.Benchmarks;

/// <summary>
/// One 60 Hz frame of one client in a match of 2, 8 or 16 on Map Two, without drawing: its own
/// avatar and the copies of the others, with the gameplay camera, every player running circles, jumping
/// and stabbing. The service and the other 7 clients run in the same process on an in-memory
/// network; only the measured client's frame (network delivery, updates, physics steps, the
/// stream and sends) is timed. Goal: under 4 ms with 8 players.
/// </summary>
/// <remarks>
/// The frame is timed twice. First with every client on one core, one after another: the
/// measured client then finds its data evicted from the core's caches by the others' (sixteen
/// clients hold 256 avatars), which a real client's process, holding one client, does not see
/// (its drawing between frames, which this headless case leaves out, has costs of its own).
/// Then with the measured client alone on one core and the others with the service on a second
/// (<see cref="OtherCore"/>), taking turns as before: its core's caches hold only its own data,
/// as in its own process, while the shared last-level cache still holds everyone's. The heap is
/// still the whole process's: a collection that the others' garbage brings due can land in the
/// measured frame, so its worst frames read higher than a lone client's.
/// </remarks>
internal static class AvatarFrameBenchmark
{
    private const float Frame = 1f / 60f;

    /// <summary>Each client's settings folder lies below this one, removed when the run ends.</summary>
    private static readonly string StoreRoot = Path.Combine(Path.GetTempPath(), "ragfall-bench", Guid.NewGuid().ToString("N"));

    public static AvatarTimes Run(int players)
    {
        using var match = new AvatarMatch(players);
        var shared = StepTimer.Measure($"Avatars, every client on one core: {match.Description}",
            warmUp: 300, runs: 3000, match.Step, Goal, before: match.OthersAndTheNetwork);
        var alone = shared;
        if (OtherCore.Available)
        {
            using var other = OtherCore.Start();
            alone = StepTimer.Measure($"Avatars, the measured client alone on core {other.OwnCore}, the others and the service on core {other.Core}: {match.Description}",
                warmUp: 300, runs: 3000, match.Step, Goal, before: () => other.Run(match.OthersAndTheNetwork));
        }
        else Console.WriteLine(TwoCoresHint);
        match.PrintState();
        return new AvatarTimes(shared, alone);
    }

    /// <summary>
    /// Two matches side by side in one process, timed in alternating blocks, so that whatever
    /// changes over the run (the machine's other work, the heap, the matches' play) weighs on both
    /// alike and their ratio holds from run to run. Returns the first match's times, then the second's.
    /// </summary>
    public static (AvatarTimes First, AvatarTimes Second) Compare(int firstPlayers, int secondPlayers)
    {
        using var first = new AvatarMatch(firstPlayers);
        using var second = new AvatarMatch(secondPlayers);
        AvatarMatch[] matches = [first, second];
        var shared = matches.Select(_ => new StepSamples()).ToArray();
        var alone = matches.Select(_ => new StepSamples()).ToArray();
        for (int block = 0; block < Blocks; block++)
            for (int m = 0; m < matches.Length; m++)
                StepTimer.Sample(shared[m], BlockWarmUp, BlockRuns, matches[m].Step, matches[m].OthersAndTheNetwork);
        string aloneTitle = "";
        if (OtherCore.Available)
        {
            using var other = OtherCore.Start();
            aloneTitle = $"the measured client alone on core {other.OwnCore}, the others and the service on core {other.Core}";
            for (int block = 0; block < Blocks; block++)
                for (int m = 0; m < matches.Length; m++)
                {
                    var match = matches[m];
                    StepTimer.Sample(alone[m], BlockWarmUp, BlockRuns, match.Step, () => other.Run(match.OthersAndTheNetwork));
                }
        }
        else Console.WriteLine(TwoCoresHint);

        var times = new AvatarTimes[matches.Length];
        for (int m = 0; m < matches.Length; m++)
        {
            string blocks = $"{Blocks} blocks of {BlockRuns} runs, taking turns with the match of {matches[1 - m].Players}";
            var sharedTimes = StepTimer.Report($"Avatars, every client on one core, {blocks}: {matches[m].Description}", Goal, shared[m]);
            var aloneTimes = alone[m].Times.Count == 0 ? sharedTimes : StepTimer.Report($"Avatars, {aloneTitle}, {blocks}: {matches[m].Description}", Goal, alone[m]);
            matches[m].PrintState();
            times[m] = new AvatarTimes(sharedTimes, aloneTimes);
        }
        return (times[0], times[1]);
    }

    private const string Goal = "under 4 ms";
    private const int Blocks = 6;
    private const int BlockRuns = 500;
    // Frames run untimed after each switch of match, so the measured client's caches hold its own data again.
    private const int BlockWarmUp = 60;
    private const string TwoCoresHint = "  (give the process two cores, taskset -c 12,13, to time the client alone on one of them)";

    /// <summary>The service on an in-memory network and the players in its room, each in the arena <paramref name="buildArena"/> builds (Map Two with the camera when none).</summary>
    internal static (VirtualClock Clock, RealtimeService Service, List<EngineHost> Clients) Match(int players, Action? buildArena = null)
    {
        var clock = new VirtualClock();
        var network = new MemoryNetwork(clock) { Latency = 0.03 };
        var service = new RealtimeService(new ServiceSettings(), network.Listen("service"), clock, new Logger("service"));
        var clients = new List<EngineHost>();
        // Each match's clients keep their settings in a folder of the match's own.
        string folder = Path.Combine(StoreRoot, Guid.NewGuid().ToString("N"));
        for (int i = 0; i < players; i++) clients.Add(Join(i, players, clock, network, service, buildArena ?? BuildArena, folder));
        return (clock, service, clients);
    }

    /// <summary>Ends the clients and removes their match's settings folder (and the one above, once no match uses it).</summary>
    internal static void Release(List<EngineHost> clients)
    {
        var folders = clients.Select(c => Path.GetDirectoryName(c.StorageDirectory)!).Distinct().ToList();
        foreach (var client in clients) client.Dispose();
        foreach (var folder in folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        if (Directory.Exists(StoreRoot) && !Directory.EnumerateFileSystemEntries(StoreRoot).Any()) Directory.Delete(StoreRoot);
    }

    private static EngineHost Join(int index, int players, VirtualClock clock, MemoryNetwork network, RealtimeService service, Action buildArena, string folder)
    {
        var host = new EngineHost($"player {index + 1}", clock) { StorageDirectory = Path.Combine(folder, $"player{index + 1}") };
        GameContent.Register(host);
        host.Scenes.Register(Arena, _ => buildArena());
        using (host.Enter())
        {
            Network.Client.TransportFactory = network;
            Network.ConnectUsingSettings("1", "bench", $"player {index + 1}", Protocol.Identity.ServiceIdentity.Create(), "service");
        }
        for (int i = 0; i < 600 && !Connected(host); i++) Step(clock, service, host);
        using (host.Enter())
        {
            SettingsStore.SetString(StoredKeys.PlayerName, $"player {index + 1}");
            PlayerIdentity.EnsureUid();
            LocalPlayerSetup.DrawTeam();
            LocalPlayerSetup.PublishCharacter();
            Network.JoinOrCreateRoom("bench", RoomSetup.Options(maxPlayers: players));
        }
        for (int i = 0; i < 600 && !InRoom(host); i++) Step(clock, service, host);
        using (host.Enter()) SceneManager.LoadScene(Arena);
        Step(clock, service, host);
        return host;
    }

    private const string Arena = "Avatar Benchmark Arena";

    /// <summary>The measured client's frame with every client on one core, and alone on its own.</summary>
    internal readonly record struct AvatarTimes(StepTimes Shared, StepTimes Alone);

    internal static void BuildArena()
    {
        var layout = MapTwo.Build();
        GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
    }

    internal static List<Vector3> SpawnPoints(int players)
    {
        // Map Two's own points, as the match clock spawns on them (raised so the avatars drop in,
        // and stacked higher where more players than points share one).
        using var scratch = new EngineHost("spawn points", new VirtualClock());
        using (scratch.Enter())
        {
            var spawns = MapTwo.Build().Spawns;
            var points = spawns.Blue.Concat(spawns.Red).ToList();
            return Enumerable.Range(0, players).Select(i => points[i % points.Count] + new Vector3(0f, 1f + 2f * (i / points.Count), 0f)).ToList();
        }
    }

    internal static void Spawn(EngineHost host, Vector3 at)
    {
        using var _ = host.Enter();
        object?[] data = [0, 0, 0, 0, false, InfoContainer.MyUID, 0];
        Network.Instantiate(PlayerAvatarTemplate.ResourceName, at, Quaternion.Identity, data);
    }

    /// <summary>
    /// Each player runs a circle of its own through the yard, jumps every 2 s and stabs every
    /// 1.5 s; one who runs over an edge stands up at its spawn point again, as after a death.
    /// </summary>
    internal static bool Play(EngineHost host, int index, int frame, Vector3 spawn)
    {
        using var _ = host.Enter();
        bool fell = CharacterNetworkManager.Local is { } own && own.Transform.Position.Y < MapTwo.KillHeight;
        if (fell) CharacterNetworkManager.Local!.NetworkView!.RPC("RespawnCharacter", NetworkCallTarget.All, spawn);
        CameraController.SharedLookAngle += (150f + index * 10f) * Frame * (index % 2 == 0 ? 1f : -1f);
        Input.SetVirtualAxis(InputNames.Vertical, 1f);
        Input.SetVirtualButton(InputNames.Jump, (frame + index * 17) % 120 == 0);
        Input.SetVirtualButton(InputNames.Melee, (frame + index * 11) % 90 == 0);
        return fell;
    }

    private static void Step(VirtualClock clock, RealtimeService service, EngineHost host)
    {
        clock.Advance(Frame);
        service.Update();
        host.Step(Frame);
    }

    private static bool Connected(EngineHost host)
    {
        using var _ = host.Enter();
        return Network.IsConnectedAndReady;
    }

    private static bool InRoom(EngineHost host)
    {
        using var _ = host.Enter();
        return Network.InRoom;
    }
}
