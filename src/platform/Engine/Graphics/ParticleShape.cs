namespace Ragfall.Engine.Graphics;

/// <summary>Where particles are born and which way they set off.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius across the local x-y plane, along +z, spreading up to the shape angle.</summary>
    Cone,

    /// <summary>From inside a ball of the shape radius, outwards in every direction.</summary>
    Sphere,
}
