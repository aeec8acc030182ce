using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ragfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<PhysicsBody> bodiesToRefilter = new();
    private int rulesVersionSeen;

    /// <summary>
    /// Whether two colliders may touch or overlap at all: the layer matrix, colliders told to ignore
    /// each other, and bodies joined by a joint that keeps them apart.
    /// </summary>
    internal bool Allows(IColliderShape a, IColliderShape b)
    {
        var ca = a.Collider;
        var cb = b.Collider;
        if (settings.IgnoresLayers(ca.GameObject.Layer, cb.GameObject.Layer) || ca.Ignores(cb)) return false;
        var ra = ((PhysicsBody)a.Shape.RigidBody.Tag!).Owner;
        var rb = ((PhysicsBody)b.Shape.RigidBody.Tag!).Owner;
        return ra is null || rb is null || !ra.IsJoinedWith(rb);
    }

    /// <summary>A rule changed for this body's colliders; contacts it already has may now be forbidden.</summary>
    internal void OnRulesChanged(PhysicsBody? body)
    {
        if (body is null || body.Retired) return;
        bodiesToRefilter.Add(body);
        pending = true;
    }

    private void NoteRuleChanges()
    {
        if (settings.RulesVersion == rulesVersionSeen) return;
        rulesVersionSeen = settings.RulesVersion;
        foreach (var body in movingBodies) bodiesToRefilter.Add(body);
        pending = true;
    }

    /// <summary>
    /// The pair filter only keeps new contacts from forming; contacts made before a rule changed
    /// would go on pushing, so they are removed here.
    /// </summary>
    private void RemoveIgnoredContacts()
    {
        if (bodiesToRefilter.Count == 0) return;
        var doomed = new List<Arbiter>();
        foreach (var body in bodiesToRefilter)
        {
            if (body.Retired || body.Jitter is not { } j) continue;
            foreach (var arbiter in j.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (shapesById.TryGetValue(data.Key.Key1, out var a) && shapesById.TryGetValue(data.Key.Key2, out var b) && !Allows(a, b))
                    doomed.Add(arbiter);
            }
        }
        bodiesToRefilter.Clear();
        foreach (var arbiter in doomed.Distinct()) world.Remove(arbiter);
    }

    /// <summary>
    /// Jitter asks this for every nearby shape pair on every step. Triggers never make contacts
    /// (their overlaps are found after the step), and solid pairs need a dynamic body and the rules'
    /// consent. Runs on the stepping thread: the world is stepped single-threaded.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            if (a.IsTrigger || b.IsTrigger) return false;
            if (a.Shape.RigidBody.MotionType != MotionType.Dynamic && b.Shape.RigidBody.MotionType != MotionType.Dynamic) return false;
            return owner.Allows(a, b);
        }
    }
}
