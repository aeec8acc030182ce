
namespace Ragfall.Engine.UI;

/// <summary>Space kept inside each edge of a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float size) => new(size, size, size, size);
}
