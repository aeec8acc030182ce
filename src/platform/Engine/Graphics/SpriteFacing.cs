namespace Ragfall.Engine.Graphics;

/// <summary>Which way a sprite's picture turns.</summary>
public enum SpriteFacing
{
    /// <summary>Lies in its object's x-y plane (blob shadows and rings lie on the ground this way).</summary>
    Object,

    /// <summary>A billboard: always turned full on to the camera.</summary>
    Camera,

    /// <summary>A billboard that stays upright and only turns about the world's y axis (trees, signs).</summary>
    CameraUpright,
}
