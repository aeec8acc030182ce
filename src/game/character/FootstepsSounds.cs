using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Character;

/// <summary>
/// Plays one footstep at each foot contact of the walking and running animation (the animator's
/// "step" event), picked at random from the clips of the surface underfoot. The avatar's movement
/// tells it the surface; other footstep players keep the one they start with.
/// </summary>
public sealed class FootstepsSounds : Behaviour, IAnimationEventReceiver
{
    public Footsteps_SO? footsteps_SO;

    /// <summary>The clip list in use.</summary>
    public List<AudioClip>? footstepsClips;

    public AudioSource? footAudioSource;

    /// <summary>Take the clips of <see cref="currentSurface"/> at start, for players that do not detect surfaces.</summary>
    public bool setListOnStart;

    public SurfaceType currentSurface = SurfaceType.wood;

    protected override void Start()
    {
        if (setListOnStart) UseSurface(currentSurface);
    }

    /// <summary>Takes the clip list of a surface as the current one.</summary>
    public void UseSurface(SurfaceType surface)
    {
        currentSurface = surface;
        footstepsClips = footsteps_SO?.ClipsFor(surface);
    }

    public void step()
    {
        if (footstepsClips is not { Count: > 0 } clips || footAudioSource == null) return;
        footAudioSource.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == CharacterAnimatorParameters.StepEvent) step();
    }
}
