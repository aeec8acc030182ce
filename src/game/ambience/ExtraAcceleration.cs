using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Ambience;

/// <summary>Pulls its rigid body down with <see cref="Force"/> more every physics step, as extra gravity, so it falls heavier.</summary>
public sealed class ExtraAcceleration : Behaviour
{
    public float Force;
    public Rigidbody? Rigidbody;

    protected override void Awake() => Rigidbody ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate() => Rigidbody?.AddForce(new Vector3(0f, -Force, 0f));
}
