using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Items;

/// <summary>Tumbles a pickup's model while its body flies or rolls, and holds it still once it rests.</summary>
public sealed class ItemRotator : Behaviour
{
    public const float RestSpeed = 0.002f;

    public Rigidbody? ParentRigidbody;
    public float MaxSpeed = 5f;
    public Vector3 RotDir;

    protected override void Start() => RotDir = Rng.OnUnitSphere * MaxSpeed;

    protected override void Update()
    {
        if (ParentRigidbody == null || ParentRigidbody.Velocity.Length() <= RestSpeed) return;
        Transform.LocalRotation *= Rotations.Euler(RotDir * Time.DeltaTime);
    }
}
