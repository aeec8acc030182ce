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

    public Rigidbody? parentRigidbody;
    public float maxSpeed = 5f;
    public Vector3 rotDir;

    protected override void Start() => rotDir = Rng.OnUnitSphere * maxSpeed;

    protected override void Update()
    {
        if (parentRigidbody == null || parentRigidbody.Velocity.Length() <= RestSpeed) return;
        Transform.LocalRotation *= Rotations.Euler(rotDir * Time.DeltaTime);
    }
}
