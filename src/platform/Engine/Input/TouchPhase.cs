namespace Ragfall.Engine.Input;

/// <summary>Where a touch is in its life: one frame Began, then Moved or Stationary each frame, then one frame Ended or Canceled.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
