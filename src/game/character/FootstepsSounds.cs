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
    public Footsteps? Footsteps;

    /// <summary>The clip list in use.</summary>
    public List<AudioClip>? FootstepsClips;

    public AudioSource? FootAudioSource;

    /// <summary>Take the clips of <see cref="CurrentSurface"/> at start, for players that do not detect surfaces.</summary>
    public bool SetListOnStart;

    public SurfaceType CurrentSurface = SurfaceType.Wood;

    protected override void Start()
    {
        if (SetListOnStart) UseSurface(CurrentSurface);
    }

    /// <summary>Takes the clip list of a surface as the current one.</summary>
    public void UseSurface(SurfaceType surface)
    {
        CurrentSurface = surface;
        FootstepsClips = Footsteps?.ClipsFor(surface);
    }

    public void Step()
    {
        if (FootstepsClips is not { Count: > 0 } clips || FootAudioSource == null) return;
        FootAudioSource.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == CharacterAnimatorParameters.StepEvent) Step();
    }
}
