using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>
/// Marks a walkable object with what it is made of, so footsteps on it sound right. Sits on the
/// object that carries the collider, where a ray straight down from a foot finds it.
/// </summary>
public sealed class WalkSurfaceTypeDefiner : Behaviour
{
    /// <summary>What a surface is made of; the numbers index the footstep clip lists.</summary>
    public enum SurfaceType
    {
        Grass = 0,
        Wood = 1,
        Plank = 2,
        Leaves = 3,
        Concrete = 4,
        Metal = 5,
        Snow = 6,
        Carpet = 7,
    }

    public SurfaceType Surface = SurfaceType.Wood;
}
