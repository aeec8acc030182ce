/*
 * Answers ray, sphere and bounds questions against the collision tree. Each one calls Flush before
 * reading shapes. The casts and overlaps then put the layer mask and trigger choice into fields
 * that AcceptsQueryProxy reads, so two queries on one world must not run at the same time. The
 * list queries append to the caller's list and search and sort only the part they added.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    // A ray that starts inside a shape hits it at once with no normal; queries skip such shapes.
    private static readonly DynamicTree.RayCastFilterPost RayPost = static r => r.Normal.LengthSquared() > 0f;
    // So does a sphere that starts overlapping one.
    private static readonly DynamicTree.SweepCastFilterPost SweepPost = static r => r.Lambda > 0f;

    /// <summary>
    /// Bit n admits layer n. The value holds for the current query only and is overwritten by the
    /// next.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;

    /// <summary>The closest collider on the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!BeginQuery(ref direction, maxDistance, layerMask, hitTriggers)) return false;
        if (!world.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, RayPost, out var proxy, out var normal, out float lambda)) return false;
        // BeginQuery has made direction unit length, so lambda is a distance. A direction of (0,
        // 0, 2) becomes (0, 0, 1), and a surface 3 units away gives lambda 3.
        hit = new RaycastHit(((IColliderShape)proxy!).Collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every collider on the ray within <paramref name="maxDistance"/>, once each at its closest hit, nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> into)
    {
        if (!BeginQuery(ref direction, maxDistance, layerMask, hitTriggers)) return;
        JVector from = origin, along = direction;
        candidates.Clear();
        // This tree query takes no maximum distance and no filters, so the loop applies both
        // itself.
        world.DynamicTree.Query(candidates, in from, in along);
        int start = into.Count;
        foreach (var proxy in candidates)
        {
            if (!AcceptsQueryProxy(proxy)) continue;
            var shape = (IColliderShape)proxy;
            // A zero normal means that the ray starts inside the shape, the same case RayPost
            // rejects for Raycast.
            if (!shape.Shape.RayCast(in from, in along, out var normal, out float lambda) || lambda >= maxDistance || normal.LengthSquared() == 0f) continue;
            var hit = new RaycastHit(shape.Collider, origin + direction * lambda, normal, lambda);
            // The search begins at start, so hits the caller already had are left alone. If one
            // collider is hit at 5 and then at 2 through another shape, the entry at 5 is
            // replaced.
            int same = into.FindIndex(start, h => ReferenceEquals(h.Collider, shape.Collider));
            if (same < 0) into.Add(hit);
            else if (lambda < into[same].Distance) into[same] = hit;
        }
        // The sort is not stable, so hits at equal distances come in no fixed order.
        into.Sort(start, into.Count - start, Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance)));
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; the hit's
    /// distance is how far the centre travelled and its normal the surface normal at the touch.
    /// Colliders the sphere overlaps at the start are skipped.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // A sphere without size is a plain ray; Raycast then does the BeginQuery step.
        if (radius <= 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
        if (!BeginQuery(ref direction, maxDistance, layerMask, hitTriggers)) return false;
        JVector from = origin, along = direction;
        if (!world.DynamicTree.SweepCastSphere(radius, in from, in along, maxDistance, sweepPre, SweepPost,
                out var proxy, out _, out var pointOnHit, out var normal, out float lambda)) return false;
        // Jitter's normal points from the sphere into the hit shape.
        var surfaceNormal = normal.LengthSquared() > 0f ? -Vector3.Normalize(normal) : -direction;
        // When the cast gives no usable normal, the one reported faces straight back along the
        // sweep.
        hit = new RaycastHit(((IColliderShape)proxy!).Collider, pointOnHit, surfaceNormal, lambda);
        return true;
    }

    /// <summary>Colliders touching or inside the sphere, each once, in creation order.</summary>
    public void OverlapSphere(Vector3 centre, float radius, int layerMask, bool hitTriggers, List<Collider> into)
    {
        Flush();
        // Written as a negation so that NaN is refused along with negative values. Zero is allowed
        // and tests a single point.
        if (!(radius >= 0f)) return;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        int start = into.Count;
        foreach (var proxy in candidates)
        {
            if (!AcceptsQueryProxy(proxy)) continue;
            var shape = (IColliderShape)proxy;
            // A collider that already matched through another shape needs no further test.
            if (into.FindIndex(start, c => ReferenceEquals(c, shape.Collider)) >= 0) continue;
            var primitive = shape.Shape;
            var body = primitive.RigidBody;
            JQuaternion orientation = body.Orientation;
            // The sphere sits at the origin, so the body is moved into its frame: a body at x = 5
            // and a centre at x = 3 give x = 2.
            JVector position = (Vector3)body.Position - centre;
            if (NarrowPhase.Overlap(in sphere, in primitive, in orientation, in position)) into.Add(shape.Collider);
        }
        into.Sort(start, into.Count - start, Comparer<Collider>.Create(static (a, b) => a.Serial.CompareTo(b.Serial)));
    }

    /// <summary>
    /// Merging starts from the first shape's box, so the result covers just the shapes; a collider
    /// without shapes has no bounds and gives null.
    /// </summary>
    internal Bounds? BoundsOf(Collider c)
    {
        Flush();
        if (c.Shapes.Count == 0) return null;
        var box = c.Shapes[0].Shape.WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++)
        {
            var next = c.Shapes[i].Shape.WorldBoundingBox;
            box = JBoundingBox.CreateMerged(in box, in next);
        }
        return Bounds.FromMinMax(box.Min, box.Max);
    }

    private bool BeginQuery(ref Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        Flush();
        // Refuses a zero, negative or NaN distance, and a direction shorter than about 1e-6, which
        // could not be normalized reliably.
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        return true;
    }

    /// <summary>
    /// For example, a mask of 16 (bit 4) accepts only colliders whose object is on layer 4. The
    /// layer is read at query time.
    /// </summary>
    private bool AcceptsQueryProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (queryTriggers || !shape.IsTrigger) && (queryMask & (1 << shape.Collider.GameObject.Layer)) != 0;
}
