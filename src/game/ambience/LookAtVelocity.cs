using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Ambience;

/// <summary>Turns its object, once as it starts, to face the way its rigid body moves (a thrown missile points along its flight).</summary>
public sealed class LookAtVelocity : Behaviour
{
    public Rigidbody? Rigidbody;

    protected override void Start()
    {
        if (Rigidbody == null) return;
        var velocity = Rigidbody.Velocity;
        if (velocity.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + velocity);
    }
}
