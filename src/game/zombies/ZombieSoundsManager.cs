using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The swipe's sound, on the zombie's model beside its animator: the attack animation raises
/// <see cref="ZombieAnimatorParameters.SwipeEvent"/> at the moment the hand swings, which cuts the
/// groan short for one of the attack clips.
/// </summary>
public sealed class ZombieSoundsManager : Behaviour, IAnimationEventReceiver
{
    public AudioClip[] AttackAudioClips = [];
    public IntervalSoundPlayer? IntervalSoundPlayer;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == ZombieAnimatorParameters.SwipeEvent) Attack();
    }

    public void Attack()
    {
        if (IntervalSoundPlayer is not { AudioSource: { } voice } player || AttackAudioClips.Length == 0) return;
        player.StopIntervalSounds();
        voice.PlayOneShot(AttackAudioClips[Rng.Range(0, AttackAudioClips.Length)]);
        player.ResumeIntervalSounds();
    }
}
