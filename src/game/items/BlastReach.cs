using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Items;

/// <summary>What a blast reaches: the loose bodies it pushes, and the targets in clear line of sight of its centre.</summary>
public static class BlastReach
{
    /// <summary>The avatar's main collider stands on its feet; blasts aim this much higher, at the head.</summary>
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
    /// The objects of the colliders on <paramref name="targetMask"/> within the radius (a
    /// hand-held shield's trigger among them) that a ray from the centre, against
    /// <paramref name="sightMask"/>, meets before any solid collider; each once, in the order found.
    /// </summary>
    public static List<GameObject> VisibleTargets(Vector3 centre, float radius, int targetMask, int sightMask, int characterLayer)
    {
        var targets = new List<GameObject>();
        foreach (var collider in Physics.OverlapSphere(centre, radius, targetMask, QueryTriggerInteraction.Collide))
        {
            var aim = collider.Transform.Position;
            if (collider.GameObject.Layer == characterLayer && collider.GameObject.GetComponent<CharacterNetworkManager>() != null) aim.Y += CharacterAimRaise;
            // A zombie's root stands at its feet, where the ground would hide it: blasts aim at its body.
            else if (collider.GameObject.GetComponent<ZombieController>() != null) aim = collider.Bounds.Center;
            if (InSight(centre, aim, collider, sightMask) && !targets.Contains(collider.GameObject)) targets.Add(collider.GameObject);
        }
        return targets;
    }

    /// <summary>The first collider the ray meets, skipping triggers other than the target, is the target.</summary>
    private static bool InSight(Vector3 centre, Vector3 aim, Collider target, int sightMask)
    {
        var toward = aim - centre;
        if (toward.LengthSquared() < 1e-8f) return true;
        var hits = Physics.RaycastAll(centre, Vector3.Normalize(toward), SightRange, sightMask, QueryTriggerInteraction.Collide);
        Collider? first = null;
        float nearest = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (hit.Collider is not { } c || (c.IsTrigger && c != target) || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            first = c;
        }
        return first == target;
    }
}
