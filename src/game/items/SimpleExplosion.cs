using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Items;

/// <summary>A purely local push of the bodies around, sent to nobody.</summary>
public sealed class SimpleExplosion : Behaviour
{
    public float radius = 5f;
    public float power = 10f;
    public float upForce = 3f;
    public int layerMask = Physics.AllLayers;

    protected override void Start()
    {
        foreach (var collider in Physics.OverlapSphere(Transform.Position, radius, layerMask))
            if (collider.GameObject.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(power, Transform.Position, radius, upForce);
    }
}
