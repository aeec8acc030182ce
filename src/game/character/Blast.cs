namespace Ragfall.Game.Character;

/// <summary>The push of a blast: the physics engine's radial force with falloff.</summary>
public readonly record struct Blast(float Force, System.Numerics.Vector3 Position, float Radius, float UpwardsModifier);
