namespace Ragfall.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerExit,
    CollisionExit,
    TriggerEnter,
    CollisionEnter,
    JointBreak,
}

/// <summary>
/// A message waiting for delivery. The bodies are those the colliders had when the change was seen,
/// so an exit caused by removing a collider still reaches the body it belonged to.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    ColliderPair Pair,
    Rigidbody? FirstBody,
    Rigidbody? SecondBody,
    Collision? ForFirst = null,
    Collision? ForSecond = null,
    Joint? Joint = null,
    float Force = 0f)
{
    public static PhysicsEvent Between(PhysicsEventKind kind, ColliderPair pair) =>
        new(kind, pair, pair.First.Body?.Owner, pair.Second.Body?.Owner);
}
