using System.Numerics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Physics;

/// <summary>
/// Physics settings and queries for game code, on the current host. Queries look at every loaded
/// scene's world. Default ray and sphere casts skip the "Ignore Raycast" layer; sphere overlaps look
/// at all layers. Triggers are reported only when asked (<see cref="QueryTriggerInteraction"/>) or
/// when <see cref="QueriesHitTriggers"/> is on.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>Metres per second squared; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; off by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Settings.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Settings.IgnoresLayers(layer1, layer2);

    /// <summary>Makes two colliders pass through each other (or collide again), triggers included.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 == null || collider2 == null) throw new ArgumentNullException(collider1 == null ? nameof(collider1) : nameof(collider2));
        collider1.SetIgnored(collider2, ignore);
        collider2.SetIgnored(collider1, ignore);
        collider1.World?.OnRulesChanged(collider1.Body);
        collider2.World?.OnRulesChanged(collider2.Body);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => collider1.Ignores(collider2);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        bool found = false;
        bool triggers = HitsTriggers(queryTriggerInteraction);
        foreach (var world in Worlds)
        {
            if (!world.Raycast(origin, direction, out var hit, maxDistance, layerMask, triggers)) continue;
            if (!found || hit.Distance < hitInfo.Distance) hitInfo = hit;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        bool triggers = HitsTriggers(queryTriggerInteraction);
        foreach (var world in Worlds) world.RaycastAll(origin, direction, maxDistance, layerMask, triggers, hits);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Sweeps a sphere along the direction; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        bool found = false;
        bool triggers = HitsTriggers(queryTriggerInteraction);
        foreach (var world in Worlds)
        {
            if (!world.SphereCast(origin, radius, direction, out var hit, maxDistance, layerMask, triggers)) continue;
            if (!found || hit.Distance < hitInfo.Distance) hitInfo = hit;
            found = true;
        }
        return found;
    }

    /// <summary>Colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        bool triggers = HitsTriggers(queryTriggerInteraction);
        foreach (var world in Worlds) world.OverlapSphere(position, radius, layerMask, triggers, found);
        return found.ToArray();
    }

    private static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => Settings.QueriesHitTriggers,
    };

    private static IReadOnlyList<PhysicsWorld> Worlds => EngineHost.Current.PhysicsWorlds;

    private static PhysicsSettings Settings => EngineHost.Current.PhysicsSettings;
}
