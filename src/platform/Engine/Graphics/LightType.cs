namespace Ragfall.Engine.Graphics;

public enum LightType
{
    /// <summary>Parallel light from far away along the light's forward: the sun.</summary>
    Directional,

    /// <summary>Light in every direction from a point, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone of light along the light's forward, fading to nothing at its range.</summary>
    Spot,
}
