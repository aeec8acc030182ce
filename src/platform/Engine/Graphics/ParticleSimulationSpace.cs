namespace Ragfall.Engine.Graphics;

/// <summary>Whether live particles move with the system's object.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles ride along with the object (a flame on a torch).</summary>
    Local,

    /// <summary>Particles stay where they were born in the world (a smoke trail).</summary>
    World,
}
