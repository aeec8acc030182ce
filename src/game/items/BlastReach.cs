using System.Numerics;
using Ragfall.Engine;

namespace Ragfall.Game.Items;

/// <summary>What a blast reaches: the loose bodies it pushes, and the targets in clear line of sight of its centre.</summary>
public static class BlastReach
{
    /// <summary>Main colliders of characters stand at their feet; blasts aim this much higher, at the head.</summary>
    public const float CharacterAimRaise = 1.8f;

    /// <summary>Length of the line-of-sight rays.</summary>
    public const float SightRange = 100f;

    /// <summary>
    /// Pushes every body with a collider on <paramref name="itemMask"/> within the radius, each
    /// once; projectiles among them have their owners resync them shortly after.
    /// </summary>
    public static void PushItems(Vector3 centre, float radius, float force, float upwardsModifier, int itemMask)
    {
        var pushed = new HashSet<Rigidbody>();
        foreach (var collider in Physics.OverlapSphere(centre, radius, itemMask))
        {
            if (collider.AttachedRigidbody is not { } body || !pushed.Add(body)) continue;
            body.AddExplosionForce(force, centre, radius, upwardsModifier);
            if (body.GameObject.GetComponent<ThrowableItem>() is { } projectile) projectile.Invoke(projectile.CallSyncRPC, ThrowableItem.SyncDelay);
        }
    }

    /// <summary>
    /// The objects of the colliders on <paramref name="targetMask"/> within the radius that a
    /// ray from the centre, against <paramref name="sightMask"/>, meets before anything else;
    /// each once, in the order found.
    /// </summary>
    public static List<GameObject> VisibleTargets(Vector3 centre, float radius, int targetMask, int sightMask, int characterLayer)
    {
        var targets = new List<GameObject>();
        foreach (var collider in Physics.OverlapSphere(centre, radius, targetMask))
        {
            var aim = collider.Transform.Position;
            if (collider.GameObject.Layer == characterLayer) aim.Y += CharacterAimRaise;
            var toward = aim - centre;
            if (toward.LengthSquared() < 1e-8f) continue;
            if (!Physics.Raycast(centre, Vector3.Normalize(toward), out var hit, SightRange, sightMask) || hit.Collider != collider) continue;
            if (!targets.Contains(collider.GameObject)) targets.Add(collider.GameObject);
        }
        return targets;
    }
}
