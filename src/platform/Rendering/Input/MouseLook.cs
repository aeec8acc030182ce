using System.Numerics;
using Ragfall.Engine;

namespace Ragfall.Rendering;

/// <summary>
/// Holding the right mouse button looks around: while it is held the pointer is captured and its
/// motion moves a finger of its own, which starts on the right part of the screen (the camera's,
/// away from the joystick) and travels with the mouse, so the gameplay camera turns as it does
/// for a finger dragged there. Pure logic over the mouse's motion, fed once per frame.
/// </summary>
public sealed class MouseLook
{
    /// <summary>The id of the look finger, far from the ids of real fingers.</summary>
    public const int FingerId = 1000;

    private Vector2 position;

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
            position = new Vector2(screenWidth * 0.75f, screenHeight * 0.5f);
        }
        else position += mouseDelta;
        return new RawTouch(FingerId, position);
    }
}
