namespace Ragfall.Engine.Graphics;

/// <summary>What a texture shows outside texture coordinates 0..1.</summary>
public enum TextureWrap
{
    /// <summary>Tiles (floors, scrolling textures).</summary>
    Repeat,

    /// <summary>Holds the edge pixels (sprites, particles, user interface).</summary>
    Clamp,
}
