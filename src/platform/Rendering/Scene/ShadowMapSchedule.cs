using System.Numerics;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// When the sun's depth picture is drawn again. Within <c>interval</c> frames the last one is kept,
/// as long as the view it was fitted to has barely moved and the sun stands still: moving shadows
/// then trail their casters by a frame, which at 60 frames a second nobody sees. A camera that
/// moves or turns, a sun that turns, or shadows switched back on, draw it at once.
/// </summary>
internal sealed class ShadowMapSchedule(int interval)
{
    /// <summary>How far (metres) the camera may move, and its forward vector change, before a kept map is stale: about 6 degrees of turn.</summary>
    public const float MoveLimit = 0.5f, TurnLimit = 0.1f;

    private int framesSinceDrawn = int.MaxValue;
    private (Vector3 Eye, Vector3 Forward, Vector3 Sun) drawnFor;

    /// <summary>Called once a frame with shadows on: whether to draw the map this frame.</summary>
    public bool Due(Vector3 eye, Vector3 forward, Vector3 sunDirection)
    {
        bool stale = framesSinceDrawn == int.MaxValue
            || Vector3.Distance(eye, drawnFor.Eye) > MoveLimit
            || Vector3.Distance(forward, drawnFor.Forward) > TurnLimit
            || sunDirection != drawnFor.Sun;
        if (!stale && ++framesSinceDrawn < interval) return false;
        framesSinceDrawn = 0;
        drawnFor = (eye, forward, sunDirection);
        return true;
    }

    /// <summary>Shadows are off this frame: the map in hand goes out of date.</summary>
    public void Forget() => framesSinceDrawn = int.MaxValue;
}
