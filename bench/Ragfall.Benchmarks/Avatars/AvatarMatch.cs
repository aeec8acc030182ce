using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;
using Ragfall.Service;
using System.Numerics;

namespace Ragfall.Benchmarks;

/// <summary>
/// A match of the avatars bench on its own virtual clock: the service, every player's client with
/// its avatar dropped in and settled, and the first client, whose frame is timed.
/// </summary>
internal sealed class AvatarMatch : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly VirtualClock clock;
    private readonly RealtimeService service;
    private readonly List<EngineHost> clients;
    private readonly List<Vector3> spawns;
    private int frame;

    public AvatarMatch(int players)
    {
        Players = players;
        (clock, service, clients) = AvatarFrameBenchmark.Match(players);
        Everyone(30);
        spawns = AvatarFrameBenchmark.SpawnPoints(players);
        for (int i = 0; i < players; i++) AvatarFrameBenchmark.Spawn(clients[i], spawns[i]);
        Everyone(120);
    }

    public int Players { get; }

    public EngineHost Measured => clients[0];

    public int StandUps { get; private set; }

    public string Description => $"one client's 60 Hz frame in a match of {Players} on Map Two (own avatar and {Players - 1} copies, camera, no drawing)";

    /// <summary>The timed part: the measured client's frame.</summary>
    public void Step() => Measured.Step(Frame);

    /// <summary>What happens between two timed frames: the clock, the service, every player's input and the other clients' frames.</summary>
    public void OthersAndTheNetwork()
    {
        clock.Advance(Frame);
        service.Update();
        frame++;
        for (int i = 0; i < Players; i++)
        {
            if (AvatarFrameBenchmark.Play(clients[i], i, frame, spawns[i])) StandUps++;
            if (i > 0) clients[i].Step(Frame);
        }
    }

    public void PrintState()
    {
        using (Measured.Enter())
        {
            int copies = CharacterNetworkManager.All.Count(c => !c.IsMine);
            int onMap = CharacterNetworkManager.All.Count(c => c.Transform.Position.Y > -1f);
            Console.WriteLine($"  match of {Players}: {CharacterNetworkManager.All.Count} avatars ({copies} copies), {onMap} on the map at the end, {StandUps} stand-ups after falls, {Measured.PhysicsWorlds[0].BodyCount} bodies");
        }
    }

    public void Dispose() => AvatarFrameBenchmark.Release(clients);

    private void Everyone(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            clock.Advance(Frame);
            service.Update();
            foreach (var client in clients) client.Step(Frame);
        }
    }
}
