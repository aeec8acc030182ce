using Ragfall.Engine.Audio;
using Ragfall.Game.Character;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content;

/// <summary>The avatar's sounds, from the synthesized sound library.</summary>
public static class AvatarSounds
{
    /// <summary>The footstep data asset: the library's variants of each surface's step.</summary>
    public static Footsteps CreateFootsteps()
    {
        // The surface kinds and the library's footstep surfaces share their order.
        List<AudioClip> Of(SurfaceType surface) => SoundLibrary.Footsteps((FootstepSurface)(int)surface).ToList();
        return new Footsteps
        {
            Grass = Of(SurfaceType.Grass),
            Wood = Of(SurfaceType.Wood),
            Plank = Of(SurfaceType.Plank),
            Leaves = Of(SurfaceType.Leaves),
            Concrete = Of(SurfaceType.Concrete),
            Metal = Of(SurfaceType.Metal),
            Snow = Of(SurfaceType.Snow),
            Carpet = Of(SurfaceType.Carpet),
        };
    }

    /// <summary>Gives the animation driver its jump, land and swoosh.</summary>
    public static void Give(CharacterAnimationManager animation)
    {
        animation.JumpClip = SoundLibrary.Jump;
        animation.LandClip = SoundLibrary.Land;
        animation.SwooshClip = SoundLibrary.Swoosh;
    }
}
