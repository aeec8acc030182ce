using System.Numerics;
using Ragfall.Engine.Input;

namespace Ragfall.Rendering.Input;

/// <summary>
/// Holding the right mouse button looks around: while it is held the pointer is captured and its
/// motion moves a finger of its own, which starts on the right part of the screen (the camera's,
/// away from the joystick) and travels with the mouse, so the gameplay camera turns as it does
/// for a finger dragged there. A finger that drifts towards the joystick's part or off the screen
/// lifts and a new one goes down at the start, so turning one way never runs out. Pure logic over
/// the mouse's motion, fed once per frame.
/// </summary>
public sealed class MouseLook
{
    /// <summary>The id of the look finger, far from the ids of real fingers; its replacement takes the next id.</summary>
    public const int FingerId = 1000;

    /// <summary>The finger stays right of this fraction of the screen's width (the joystick owns the left third).</summary>
    private const float LeftLimit = 0.4f;

    private Vector2 position;
    private int fingerId = FingerId;

    public bool IsLooking { get; private set; }

    /// <summary>The look finger for this frame, or none while the button is up.</summary>
    public RawTouch? Update(bool rightButtonHeld, Vector2 mouseDelta, int screenWidth, int screenHeight)
    {
        if (!rightButtonHeld)
        {
            IsLooking = false;
            return null;
        }
        if (!IsLooking)
        {
            IsLooking = true;
            position = Start(screenWidth, screenHeight);
        }
        else
        {
            position += mouseDelta;
            if (position.X < screenWidth * LeftLimit || position.X > screenWidth || position.Y < 0f || position.Y > screenHeight)
            {
                fingerId = fingerId == FingerId ? FingerId + 1 : FingerId;
                position = Start(screenWidth, screenHeight);
            }
        }
        return new RawTouch(fingerId, position);
    }

    private static Vector2 Start(int screenWidth, int screenHeight) => new(screenWidth * 0.75f, screenHeight * 0.5f);
}
