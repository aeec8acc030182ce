namespace Ragfall.Game.Zombies;

/// <summary>
/// One phase of zombie mode: it begins when the kills since the mode started reach
/// <see cref="ActivationKillCount"/> (not read for the first phase), keeps <see cref="Count"/>
/// zombies in play, and gives every zombie <see cref="MaxSpeed"/> units per second.
/// </summary>
public sealed record ZombiePhase(int ActivationKillCount, int Count, int MaxSpeed);
