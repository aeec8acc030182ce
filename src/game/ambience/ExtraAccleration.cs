using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Ambience;

/// <summary>Pulls its rigid body down with <see cref="force"/> more every physics step, as extra gravity, so it falls heavier.</summary>
public sealed class ExtraAccleration : Behaviour
{
    public float force;
    public Rigidbody? rb;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate() => rb?.AddForce(new Vector3(0f, -force, 0f));
}
