using System.Numerics;
using Ragfall.Game.Content;

namespace Ragfall.Game.Frontend;

/// <summary>
/// What a controls layout may hold: scales between 0.1 and 2.1 (plus and minus step by 0.1 and
/// test the bound first), and positions that keep a button's centre on the controls' canvas. The
/// buttons are anchored to the canvas's bottom-right corner, so x runs from minus the canvas's
/// width to 0 and y from 0 to its height, less a margin that leaves every button in reach.
/// </summary>
public static class ControlsLayoutBounds
{
    public const float MinScale = 0.1f;
    public const float MaxScale = 2.1f;
    public const float ScaleStep = 0.1f;

    /// <summary>Plus grows a button only while its x scale is below this, minus shrinks it only while above <see cref="ShrinkAbove"/>.</summary>
    public const float GrowBelow = 2f;
    public const float ShrinkAbove = 0.2f;

    /// <summary>How far a button's centre stays inside the canvas's edges.</summary>
    public const float EdgeMargin = 24f;

    private static Vector2 Canvas => OnScreenControls.ReferenceResolution;

    public static Vector2 ClampPosition(Vector2 position) => new(
        Math.Clamp(position.X, -Canvas.X + EdgeMargin, -EdgeMargin),
        Math.Clamp(position.Y, EdgeMargin, Canvas.Y - EdgeMargin));

    public static Vector3 ClampScale(Vector3 scale) => new(Clamp(scale.X), Clamp(scale.Y), Clamp(scale.Z));

    private static float Clamp(float scale) => Math.Clamp(scale, MinScale, MaxScale);
}
