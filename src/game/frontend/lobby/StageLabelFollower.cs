using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>Keeps a screen element over a point of the 3D menu, as seen by the main camera.</summary>
public sealed class StageLabelFollower : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 2.15f, 0f);

    protected override void LateUpdate()
    {
        if (target == null || Camera.Main is not { } camera || GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var screen = camera.WorldToScreenPoint(target.Position + offset);
        if (screen.Z <= 0f) return;
        rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
