using System.Numerics;

namespace Ragfall.Engine.Input;

/// <summary>
/// One finger on the screen this frame, in screen pixels (origin bottom-left, y up).
/// <see cref="IsEmulated"/> marks the touch that the mouse plays while its left button is held.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime, bool IsEmulated = false);
