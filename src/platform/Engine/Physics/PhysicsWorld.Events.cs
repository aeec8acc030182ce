/*
 * Turns the state after a step into trigger, collision and joint messages for behaviours.
 * FindTriggerOverlaps and FindTouches each build the set of collider pairs that meet now, compare
 * it with the set from the pass before, and append the differences to the enter and exit lists.
 * The two sets then swap roles, so the new one becomes the baseline for the next pass. Deliver
 * runs after them: it moves the pending lists into one batch and empties them, and Send passes
 * each event to both sides. Colliders that leave the world go through QueueExitsOf instead, which
 * edits the baseline sets directly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IColliderShape> triggerShapes = new();
    /// <summary>
    /// Contacts name their shapes only by id, so FindTouches needs this map to get back to the
    /// colliders.
    /// </summary>
    private readonly Dictionary<ulong, IColliderShape> shapesById = new();
    /// <summary>
    /// Scratch list shared with the queries. Each use clears it first, so nothing may run a query
    /// while a loop still walks it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>
    /// The plain sets hold the pairs of the last pass; the next sets hold leftovers between passes
    /// and are cleared before they are filled.
    /// </summary>
    private HashSet<ColliderPair> overlaps = new();
    private HashSet<ColliderPair> nextOverlaps = new();
    private HashSet<ColliderPair> touches = new();
    private HashSet<ColliderPair> nextTouches = new();

    // Exits caused by removing colliders wait here for the next delivery.
    private readonly List<PhysicsEvent> queuedEvents = new();
    private readonly List<PhysicsEvent> exits = new();
    private readonly List<PhysicsEvent> enters = new();
    /// <summary>
    /// Kept apart from the pending lists because handlers may queue events during delivery, and a
    /// list must not change while it is enumerated.
    /// </summary>
    private readonly List<PhysicsEvent> delivering = new();
    private readonly List<(Joint Joint, float Load)> jointBreaks = new();

    /// <summary>
    /// Files a shape under triggers by its IsTrigger value at this moment. ForgetShapes reads the
    /// flag again, so it must not change between the two calls, or the trigger list would no longer
    /// match.
    /// </summary>
    internal void RememberShapes(IReadOnlyList<Jitter2.Collision.Shapes.RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            var cs = (IColliderShape)shape;
            shapesById[shape.ShapeId] = cs;
            if (cs.IsTrigger) triggerShapes.Add(cs);
        }
    }

    /// <summary>A shape moved within its body: its box in the tree follows at once, so a query before the next step finds it where it is.</summary>
    internal void OnShapeMoved(Jitter2.Collision.Shapes.RigidBodyShape shape) => world.DynamicTree.Update(shape);

    internal void ForgetShapes(IReadOnlyList<Jitter2.Collision.Shapes.RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            shapesById.Remove(shape.ShapeId);
            if (((IColliderShape)shape).IsTrigger) triggerShapes.Remove((IColliderShape)shape);
        }
    }

    /// <summary>
    /// Triggers make no contacts in Jitter (the pair filter refuses them), so after each step every
    /// trigger shape looks for what overlaps it. This sees sleeping and kinematic bodies alike.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        nextOverlaps.Clear();
        foreach (var trigger in triggerShapes)
        {
            var shape = trigger.Shape;
            var body = shape.RigidBody;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                // The tree may also return proxies that are not collider shapes, and the trigger's
                // own shapes.
                if (proxy is not IColliderShape other || ReferenceEquals(other.Collider, trigger.Collider)) continue;
                var otherBody = other.Shape.RigidBody;
                if (ReferenceEquals(otherBody, body)) continue;
                // A pair needs at least one body that is not static to raise trigger events.
                if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) continue;
                var pair = ColliderPair.Of(trigger.Collider, other.Collider);
                // The box query only finds candidates, so the exact shape test decides. It comes
                // last, and a pair already found through another shape skips it.
                if (nextOverlaps.Contains(pair) || !Allows(trigger, other) || !Overlap(shape, other.Shape)) continue;
                nextOverlaps.Add(pair);
            }
        }
        // Marks where this pass starts appending, so that the sort leaves earlier entries in
        // place.
        int firstEnter = enters.Count;
        foreach (var pair in nextOverlaps)
            if (!overlaps.Contains(pair)) enters.Add(PhysicsEvent.Between(PhysicsEventKind.TriggerEnter, pair));
        // A hash set promises no enumeration order; sorting by pair makes the order of messages
        // follow the colliders instead.
        SortFrom(enters, firstEnter);
        // Must run before the swap below, while overlaps still holds the previous pass.
        AddExits(overlaps, nextOverlaps, PhysicsEventKind.TriggerExit);
        (overlaps, nextOverlaps) = (nextOverlaps, overlaps);
    }

    private static bool Overlap(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        JQuaternion oa = ra.Orientation, ob = rb.Orientation;
        JVector pa = ra.Position, pb = rb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>Solid touches are the world's contacts, grouped by collider pair.</summary>
    private void FindTouches(int substeps)
    {
        nextTouches.Clear();
        int firstEnter = enters.Count;
        foreach (ref var contact in world.RawData.Contacts)
        {
            // An entry without any active contact point is not a touch.
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapesById.TryGetValue(contact.Key.Key1, out var first) || !shapesById.TryGetValue(contact.Key.Key2, out var second)) continue;
            var pair = ColliderPair.Of(first.Collider, second.Collider);
            // The Add comes first so that a continuing touch is still recorded; otherwise it would
            // be reported as an exit below. When several shapes of two colliders meet, only the
            // first contact that adds the pair supplies the points and impulse of the event.
            if (!nextTouches.Add(pair) || touches.Contains(pair)) continue;
            enters.Add(CollisionEnter(pair, first, ref contact, substeps));
        }
        SortFrom(enters, firstEnter);
        AddExits(touches, nextTouches, PhysicsEventKind.CollisionExit);
        (touches, nextTouches) = (nextTouches, touches);
    }

    /// <summary>
    /// Builds both sides' view of a new touch. Jitter puts the shape with the smaller id first; its
    /// body is the contact's body 1, and the normal points from body 1 towards body 2.
    /// </summary>
    private static PhysicsEvent CollisionEnter(ColliderPair pair, IColliderShape shape1, ref ContactData contact, int substeps)
    {
        var c1 = shape1.Collider;
        // The pair has its own order, which need not match the contact's, so the collider on side
        // 2 is whichever one is not c1.
        var c2 = ReferenceEquals(pair.First, c1) ? pair.Second : pair.First;
        var body1Position = (Vector3)contact.Body1.Data.Position;
        var body2Position = (Vector3)contact.Body2.Data.Position;
        // Counts the active points, so the arrays have no empty slots. With mask bits 0 and 2 set,
        // the length is 2, and n packs points 0 and 2 into slots 0 and 1.
        var points1 = new ContactPoint[BitCount(contact.UsageMask)];
        var points2 = new ContactPoint[points1.Length];
        var normal = Vector3.Zero;
        float impulse = 0f;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((contact.UsageMask & (1u << i)) == 0) continue;
            ref var point = ref ContactAt(ref contact, i);
            // Midway between the two surfaces, which may still overlap a little.
            var at = (body1Position + (Vector3)point.RelativePosition1 + body2Position + (Vector3)point.RelativePosition2) * 0.5f;
            var towards2 = (Vector3)point.Normal;
            // Each side gets the normal that points from the other collider towards itself, hence
            // the opposite signs.
            points1[n] = new ContactPoint(at, -towards2, c1, c2);
            points2[n] = new ContactPoint(at, towards2, c2, c1);
            normal += towards2;
            impulse += point.Impulse;
            n++;
        }
        // Opposing point normals can cancel out, and normalizing a zero vector would give NaN. In
        // that case the reported impulse is zero too.
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
        // The solver's impulse is per substep; over the whole step it acted once per substep.
        var impulseOn2 = normal * (impulse * substeps);
        var v1 = VelocityOf(c1);
        var v2 = VelocityOf(c2);
        var rb1 = c1.Body?.Owner;
        var rb2 = c2.Body?.Owner;
        // Relative velocity is the other side's minus one's own. If collider 1 falls at (0, -5, 0)
        // onto a static collider 2, side 1 gets (0, 5, 0) and side 2 gets (0, -5, 0).
        var for1 = new Collision(c2, rb2, points1, v2 - v1, -impulseOn2);
        var for2 = new Collision(c1, rb1, points2, v1 - v2, impulseOn2);
        // Goes back from the contact's order to the pair's, since Send matches ForFirst with
        // pair.First.
        bool firstIs1 = ReferenceEquals(pair.First, c1);
        return new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair, pair.First.Body?.Owner, pair.Second.Body?.Owner,
            firstIs1 ? for1 : for2, firstIs1 ? for2 : for1);
    }

    /// <summary>
    /// A collider with no body, or with a static one, counts as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Body is { IsStatic: false } body ? body.VelocityBeforeStep : Vector3.Zero;

    /// <summary>
    /// Returns a reference into the contact, so the point is read in place and not copied. The
    /// caller keeps index within 0 to 3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData contact, int index)
    {
        switch (index)
        {
            case 0: return ref contact.Contact0;
            case 1: return ref contact.Contact1;
            case 2: return ref contact.Contact2;
            default: return ref contact.Contact3;
        }
    }

    /// <summary>
    /// Masks off other usage bits first, so that only contact points are counted.
    /// </summary>
    private static int BitCount(uint mask) => System.Numerics.BitOperations.PopCount(mask & ContactData.MaskContactAll);

    /// <summary>Exits for pairs that were in <paramref name="before"/> and are not in <paramref name="now"/>.</summary>
    private void AddExits(HashSet<ColliderPair> before, HashSet<ColliderPair> now, PhysicsEventKind exit)
    {
        int start = exits.Count;
        foreach (var pair in before)
            if (!now.Contains(pair)) exits.Add(PhysicsEvent.Between(exit, pair));
        SortFrom(exits, start);
    }

    private static void SortFrom(List<PhysicsEvent> list, int start) => list.Sort(start, list.Count - start, EventOrder.Instance);

    /// <summary>A collider leaving the world ends its overlaps and touches; the other side hears of it at the next delivery.</summary>
    private void QueueExitsOf(Collider c)
    {
        // Must run while the collider still has its body, because PhysicsEvent.Between reads both
        // bodies at this moment.
        int start = queuedEvents.Count;
        QueueExits(overlaps, c, PhysicsEventKind.TriggerExit);
        QueueExits(touches, c, PhysicsEventKind.CollisionExit);
        SortFrom(queuedEvents, start);
    }

    private void QueueExits(HashSet<ColliderPair> pairs, Collider c, PhysicsEventKind exit)
    {
        if (pairs.Count == 0) return;
        // Taking the pair out of the baseline set as its exit is queued keeps the next pass from
        // reporting the same exit again.
        pairs.RemoveWhere(pair =>
        {
            if (!pair.Contains(c)) return false;
            queuedEvents.Add(PhysicsEvent.Between(exit, pair));
            return true;
        });
    }

    // Delivery: exits of removed colliders, then this step's exits, enters and broken joints; each kind in collider order.

    private void Deliver()
    {
        if (queuedEvents.Count == 0 && exits.Count == 0 && enters.Count == 0 && jointBreaks.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(queuedEvents);
        delivering.AddRange(exits);
        delivering.AddRange(enters);
        foreach (var (joint, load) in jointBreaks)
            delivering.Add(new PhysicsEvent(PhysicsEventKind.JointBreak, default, null, null, Joint: joint, Force: load));
        // The lists are emptied before anything is sent, so what handlers queue is not wiped
        // afterwards.
        queuedEvents.Clear();
        exits.Clear();
        enters.Clear();
        jointBreaks.Clear();
        // Handlers may remove colliders and so queue more exits; those wait for the next step.
        foreach (var e in delivering) Send(e);
        // Drops the references, so delivered colliders and collisions are not kept alive until the
        // next batch. Notify catches handler exceptions, so a failing handler does not stop the
        // loop short of this.
        delivering.Clear();
    }

    private void Send(in PhysicsEvent e)
    {
        if (e.Kind == PhysicsEventKind.JointBreak)
        {
            var joint = e.Joint!;
            // A handler earlier in the batch may have destroyed the joint already.
            if (joint.IsDestroyed) return;
            // Handlers run before the joint is destroyed, so they can still inspect it.
            Notify(joint.GameObject, e.Kind, null, null, e.Force);
            EngineObject.Destroy(joint);
            return;
        }
        var first = e.Pair.First;
        var second = e.Pair.Second;
        // Only enter events carry prepared collisions. A collision exit gets one without points,
        // and trigger events pass null, which Notify does not read for those kinds.
        NotifySide(first, e.FirstBody, e.Kind, second, e.ForFirst ?? ExitCollision(e.Kind, second, e.SecondBody));
        NotifySide(second, e.SecondBody, e.Kind, first, e.ForSecond ?? ExitCollision(e.Kind, first, e.FirstBody));
    }

    private static Collision? ExitCollision(PhysicsEventKind kind, Collider other, Rigidbody? otherBody) =>
        kind == PhysicsEventKind.CollisionExit ? new Collision(other, otherBody, [], Vector3.Zero, Vector3.Zero) : null;

    /// <summary>Tells the collider's object and, when the collider belongs to a parent's rigid body, that body's object.</summary>
    private void NotifySide(Collider self, Rigidbody? body, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        Notify(self.GameObject, kind, other, collision, 0f);
        // Checked after the first call, since a handler there may have destroyed the body. When
        // both sit on one object, it is told only once.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, self.GameObject))
            Notify(body.GameObject, kind, other, collision, 0f);
    }

    private void Notify(GameObject go, PhysicsEventKind kind, Collider? other, Collision? collision, float force)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        // The count is fixed up front, so components added by a handler do not hear this event;
        // the second loop bound covers removals.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Awakened || b.IsDestroyed) continue;
            // The try is inside the loop, so one throwing handler is logged and the remaining
            // components still get the message.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.CallOnTriggerEnter(other!); break;
                    case PhysicsEventKind.TriggerExit: b.CallOnTriggerExit(other!); break;
                    case PhysicsEventKind.CollisionEnter: b.CallOnCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionExit: b.CallOnCollisionExit(collision!); break;
                    case PhysicsEventKind.JointBreak: b.CallOnJointBreak(force); break;
                }
            }
            catch (Exception ex)
            {
                host.Logger.Error($"{b.GetType().Name}.On{kind} on {go.Name}: {ex}");
            }
        }
    }

    private sealed class EventOrder : IComparer<PhysicsEvent>
    {
        public static readonly EventOrder Instance = new();

        /// <summary>
        /// Looks at the pair alone, so the order of kinds must come from the order in which Deliver
        /// joins the lists.
        /// </summary>
        public int Compare(PhysicsEvent a, PhysicsEvent b) => a.Pair.CompareTo(b.Pair);
    }
}
