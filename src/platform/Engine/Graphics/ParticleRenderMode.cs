namespace Ragfall.Engine.Graphics;

/// <summary>How each particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square turned to the camera.</summary>
    Billboard,

    /// <summary>Drawn out along its motion (sparks, streaks), longer the faster it moves.</summary>
    Stretched,
}
