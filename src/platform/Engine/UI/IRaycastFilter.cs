using System.Numerics;

namespace Ragfall.Engine.UI;

/// <summary>A component that decides, on a graphic's object or above it, whether the graphic takes a pointer hit at a point.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
