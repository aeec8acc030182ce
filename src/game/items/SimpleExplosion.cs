/*
 * Pushes nearby bodies once, from Start, so its fields must be set before then; later changes do
 * nothing.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Items;

/// <summary>A purely local push of the bodies around, sent to nobody.</summary>
public sealed class SimpleExplosion : Behaviour
{
    public float Radius = 5f;
    public float Power = 10f;
    public float UpForce = 3f;
    public int LayerMask = Physics.AllLayers;

    protected override void Start()
    {
        // Only a body on the collider's own object is pushed, not one on its parent.
        foreach (var collider in Physics.OverlapSphere(Transform.Position, Radius, LayerMask))
            if (collider.GameObject.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(Power, Transform.Position, Radius, UpForce);
    }
}
