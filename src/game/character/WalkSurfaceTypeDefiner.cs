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
        grass = 0,
        wood = 1,
        plank = 2,
        Leaves = 3,
        concrete = 4,
        metal = 5,
        snow = 6,
        carpet = 7,
    }

    public SurfaceType surfaceType = SurfaceType.wood;
}
