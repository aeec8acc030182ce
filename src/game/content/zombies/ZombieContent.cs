using Ragfall.Engine.Core;
using Ragfall.Game.Frontend;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Content;

/// <summary>The zombie waves of every map: the phases and the manager on the match controller.</summary>
public static class ZombieContent
{
    /// <summary>
    /// Four phases: three slow zombies to begin with, ten at the end, always slower than a
    /// walking player (10 units per second) so that running away stays possible.
    /// </summary>
    public static ZombiePhaseData CreatePhases() => new()
    {
        ZombieModePhases =
        [
            new(0, 3, 4),
            new(5, 5, 5),
            new(12, 7, 6),
            new(22, 10, 7),
        ],
    };

    public static ZombieModeManager AddWaves(GameObject controller, OkWindow okWindow)
    {
        var waves = controller.AddComponent<ZombieModeManager>();
        waves.ZombieMalePrefab = ZombieTemplates.Male;
        waves.ZombieFemalePrefab = ZombieTemplates.Female;
        waves.ZombiePhaseData = CreatePhases();
        waves.OkWindow = okWindow;
        return waves;
    }
}
