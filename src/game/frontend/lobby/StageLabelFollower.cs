using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>Keeps a screen element over a point of the 3D menu, as seen by the main camera.</summary>
public sealed class StageLabelFollower : Behaviour
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 2.15f, 0f);

    protected override void LateUpdate()
    {
        if (Target == null || Camera.Main is not { } camera || GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var screen = camera.WorldToScreenPoint(Target.Position + Offset);
        if (screen.Z <= 0f) return;
        rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
