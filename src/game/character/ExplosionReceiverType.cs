namespace Ragfall.Game.Character;

/// <summary>What an explosion receiver stands for, and so what a killing blast does to it.</summary>
public enum ExplosionReceiverType
{
    Player = 0,
    Zombie = 1,
    Shield = 2,
    Vehicle = 3,
}
