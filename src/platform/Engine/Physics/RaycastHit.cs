using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>What a ray or sphere cast hit. The default value stands for no hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider? Collider { get; }

    /// <summary>The hit point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; }

    /// <summary>The rigid body the collider moves with, or none for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider is null ? null : Collider.AttachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public Transform? Transform => Collider is null ? null : Collider.Transform;
}
