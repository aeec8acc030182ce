namespace Ragfall.Engine.Animation;

/// <summary>
/// Implemented by behaviours that react to the animation events of the animator on their own
/// object (footsteps on "step"). Called on the main thread while both are active and enabled.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
