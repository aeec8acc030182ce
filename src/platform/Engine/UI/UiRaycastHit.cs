using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>A graphic under a screen point; <see cref="Depth"/> is its place in drawing order (higher is on top).</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Vector2 ScreenPosition, int Depth)
{
    public GameObject GameObject => Graphic.GameObject;
}
