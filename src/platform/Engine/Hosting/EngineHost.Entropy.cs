using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>
    /// The seed of this host's random numbers (<see cref="Rng"/>) until code seeds them itself:
    /// different in every run of the game; test beds set a stable one, so a match replays.
    /// </summary>
    public int RandomSeed { get; set; } = Random.Shared.Next();
}
