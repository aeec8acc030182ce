namespace Ragfall.Game.Character;

/// <summary>What an explosion receiver stands for, and so what a killing blast does to it.</summary>
public enum ExplosionRecieverType
{
    player = 0,
    zombie = 1,
    shield = 2,
    vehicle = 3,
}
