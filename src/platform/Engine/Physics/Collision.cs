using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A touch between two solid colliders as one of them sees it: the other collider and body, the
/// contact points, and the velocity and impulse of the meeting. Built for the message it is passed
/// to; keep the values you need rather than the object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts;

    internal Collision(Collider other, Rigidbody? otherBody, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Rigidbody = otherBody;
        this.contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or none when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>The other body's velocity minus this one's, just before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The impulse (newton-seconds) the contact gave this collider's body during that step.</summary>
    public Vector3 Impulse { get; }
}
