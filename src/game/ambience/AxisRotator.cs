using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>Spins its object steadily, degrees per second about each local axis (fans, signs, a disco ball).</summary>
public sealed class AxisRotator : Behaviour
{
    public System.Numerics.Vector3 RotationSpeed;

    protected override void Update() => Transform.LocalRotation *= Rotations.Euler(RotationSpeed * Time.DeltaTime);
}
