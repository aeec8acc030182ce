namespace Ragfall.Engine.Graphics;

/// <summary>How a surface mixes with what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Hides what is behind; drawn first, in any order.</summary>
    Opaque,

    /// <summary>Mixed by its alpha; drawn after the opaque ones, far to near.</summary>
    Transparent,

    /// <summary>Adds its light (fire, sparks, glows); drawn with the transparent ones.</summary>
    Additive,
}
