namespace Ragfall.Game.Content;

/// <summary>What a foot lands on, in the order the game's surface kinds use.</summary>
public enum FootstepSurface
{
    Grass,
    Wood,
    Plank,
    Leaves,
    Concrete,
    Metal,
    Snow,
    Carpet,
}
