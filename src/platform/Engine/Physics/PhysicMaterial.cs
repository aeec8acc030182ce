namespace Ragfall.Engine.Physics;

/// <summary>
/// Surface values of a collider. A rigid body uses the material of its first solid collider; where
/// two bodies touch, the larger friction and the larger bounciness of the two apply. Changed values
/// reach the bodies when the material is assigned to a collider again.
/// </summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Material")
    {
        Name = name;
    }

    /// <summary>Friction used by colliders that set no material.</summary>
    public const float DefaultFriction = 0.6f;

    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 for ice.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>0 for no bounce, 1 for a bounce without loss.</summary>
    public float Bounciness { get; set; }
}
