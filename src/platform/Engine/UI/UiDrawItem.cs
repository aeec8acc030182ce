using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// One graphic to draw, in the order returned by <see cref="UiSystem.CollectDrawList"/> (back to
/// front): where on the screen (pixels, origin bottom-left, y up), with which final colour, in which
/// canvas layer, and the screen rectangle it must be clipped to (a <see cref="RectMask"/> above it;
/// none for no clipping). The renderer looks at <see cref="Graphic"/>'s type for the rest.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, Color Color, Canvas Layer, Rect? Clip);
