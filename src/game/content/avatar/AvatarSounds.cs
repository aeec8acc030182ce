using Ragfall.Engine.Audio;
using Ragfall.Game.Character;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content;

/// <summary>The avatar's sounds, from the synthesized sound library.</summary>
public static class AvatarSounds
{
    /// <summary>The footstep data asset: the library's variants of each surface's step.</summary>
    public static Footsteps_SO CreateFootsteps()
    {
        // The surface kinds and the library's footstep surfaces share their order.
        List<AudioClip> Of(SurfaceType surface) => SoundLibrary.Footsteps((FootstepSurface)(int)surface).ToList();
        return new Footsteps_SO
        {
            grass = Of(SurfaceType.grass),
            wood = Of(SurfaceType.wood),
            plank = Of(SurfaceType.plank),
            Leaves = Of(SurfaceType.Leaves),
            concrete = Of(SurfaceType.concrete),
            metal = Of(SurfaceType.metal),
            snow = Of(SurfaceType.snow),
            carpet = Of(SurfaceType.carpet),
        };
    }

    /// <summary>Gives the animation driver its jump, land and swoosh.</summary>
    public static void Give(CharacterAnimationManager animation)
    {
        animation.jumpClip = SoundLibrary.Jump;
        animation.landClip = SoundLibrary.Land;
        animation.swooshClip = SoundLibrary.Swoosh;
    }
}
