namespace Ragfall.Game.Ambience;

/// <summary>The scrolling shared by textures on meshes and pictures of the interface: offsets grow without bound, the texture wraps.</summary>
internal static class ScrollOffsets
{
    public static void Advance(ref float xOffset, ref float yOffset, bool x, bool y, float speed, float deltaTime)
    {
        if (x) xOffset += speed * deltaTime;
        if (y) yOffset += speed * deltaTime;
    }
}
