namespace Ragfall.Game.Character;

/// <summary>
/// A ragdoll joint of a character model whose break force the dressing can lower, so that a
/// breakable skin set loses its limbs at the slightest pull. The ragdoll's joint components
/// implement it.
/// </summary>
public interface IBreakableJoint
{
    /// <summary>The force beyond which the joint tears; infinity never tears.</summary>
    float BreakForce { get; set; }
}
