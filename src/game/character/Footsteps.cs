using Ragfall.Engine.Audio;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Character;

/// <summary>The footstep data asset: a list of clips for each surface a foot can land on.</summary>
public sealed class Footsteps
{
    public List<AudioClip> Grass = new();
    public List<AudioClip> Wood = new();
    public List<AudioClip> Plank = new();
    public List<AudioClip> Leaves = new();
    public List<AudioClip> Concrete = new();
    public List<AudioClip> Metal = new();
    public List<AudioClip> Snow = new();
    public List<AudioClip> Carpet = new();

    /// <summary>The clips of a surface; wood for wood and for any value without a list of its own.</summary>
    public List<AudioClip> ClipsFor(SurfaceType surface) => surface switch
    {
        SurfaceType.Grass => Grass,
        SurfaceType.Plank => Plank,
        SurfaceType.Leaves => Leaves,
        SurfaceType.Concrete => Concrete,
        SurfaceType.Metal => Metal,
        SurfaceType.Snow => Snow,
        SurfaceType.Carpet => Carpet,
        _ => Wood,
    };
}
