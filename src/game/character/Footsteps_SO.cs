using Ragfall.Engine.Audio;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Character;

/// <summary>The footstep data asset: a list of clips for each surface a foot can land on.</summary>
public sealed class Footsteps_SO
{
    public List<AudioClip> grass = new();
    public List<AudioClip> wood = new();
    public List<AudioClip> plank = new();
    public List<AudioClip> Leaves = new();
    public List<AudioClip> concrete = new();
    public List<AudioClip> metal = new();
    public List<AudioClip> snow = new();
    public List<AudioClip> carpet = new();

    /// <summary>The clips of a surface; wood for wood and for any value without a list of its own.</summary>
    public List<AudioClip> ClipsFor(SurfaceType surface) => surface switch
    {
        SurfaceType.grass => grass,
        SurfaceType.plank => plank,
        SurfaceType.Leaves => Leaves,
        SurfaceType.concrete => concrete,
        SurfaceType.metal => metal,
        SurfaceType.snow => snow,
        SurfaceType.carpet => carpet,
        _ => wood,
    };
}
