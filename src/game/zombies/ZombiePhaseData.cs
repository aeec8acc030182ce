namespace Ragfall.Game.Zombies;

/// <summary>The phases of zombie mode, in order. Content refuses itself when it cannot be played.</summary>
public sealed class ZombiePhaseData
{
    /// <summary>The most zombies a phase may keep in play: more would swamp the frame and the player.</summary>
    public const int MaxZombies = 40;

    public List<ZombiePhase> ZombieModePhases = new();

    /// <summary>What makes the phases unplayable, or null when they are sound.</summary>
    public string? Problem()
    {
        if (ZombieModePhases.Count == 0) return "there are no phases";
        for (int i = 0; i < ZombieModePhases.Count; i++)
        {
            var phase = ZombieModePhases[i];
            string which = $"phase {i + 1}";
            if (phase.Count <= 0) return $"{which} keeps {phase.Count} zombies in play";
            if (phase.Count > MaxZombies) return $"{which} keeps {phase.Count} zombies in play, more than {MaxZombies}";
            if (phase.MaxSpeed <= 0) return $"{which} gives the zombies a speed of {phase.MaxSpeed}";
            if (i == 0) continue;
            var previous = ZombieModePhases[i - 1];
            if (phase.Count < previous.Count) return $"{which} keeps fewer zombies than the phase before it";
            int after = i == 1 ? 0 : previous.ActivationKillCount;
            if (phase.ActivationKillCount <= after) return $"{which} begins at {phase.ActivationKillCount} kills, not after the phase before it";
        }
        return null;
    }
}
