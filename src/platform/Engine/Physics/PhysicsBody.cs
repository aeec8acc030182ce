using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>
/// One Jitter body of a world: the body of a <see cref="Rigidbody"/> with the colliders that move
/// with it, or the static body of one collider without a rigid body. The Jitter body's origin sits
/// at the centre of mass, so it turns about it; the frame transform sits <see cref="CenterOfMass"/>
/// away from it in the body's own axes.
/// </summary>
internal sealed class PhysicsBody
{
    // A kinematic body asked to move further than this in one step jumps there instead of sweeping.
    private const float TeleportDistance = 2f;
    private const float AtRestDistance = 1e-5f;
    private const float AtRestAngle = 1e-5f;

    /// <summary>Metres from the origin past which the simulation's sums overflow or lose all precision; no arena comes near.</summary>
    public const float WorldBound = 1e6f;

    private readonly List<RigidBodyShape> shapes = new();
    private readonly List<(Collider Collider, RigidBodyShape Primitive, Vector3 Offset, Quaternion Rotation)> placed = new();

    public PhysicsBody(PhysicsWorld world, Rigidbody? owner, Transform frame, int order)
    {
        World = world;
        Owner = owner;
        Frame = frame;
        Order = order;
    }

    public PhysicsWorld World { get; }

    /// <summary>The rigid body served, or null for the static body of one collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform whose pose the body shares: the rigid body's, or the static collider's.</summary>
    public Transform Frame { get; }

    /// <summary>Creation order, to break ties deterministically.</summary>
    public int Order { get; }

    public RigidBody? Jitter { get; private set; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>Built joints that hold this body, on either side.</summary>
    public List<Joint> Joints { get; } = new();

    public IReadOnlyList<RigidBodyShape> Shapes => shapes;

    public Vector3 CenterOfMass { get; private set; }

    public bool IsStatic => Owner is null;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    // Work the world does at its next flush.
    public bool Queued;
    public bool NeedsShapes;
    public bool NeedsPose;
    public bool NeedsCheck;

    public bool Retired;

    /// <summary>A kinematic body whose transform moved and that should sweep after it in the next step.</summary>
    public bool FollowPending;

    /// <summary>Depth of the frame in its hierarchy; parents write their pose before children.</summary>
    public int Depth;

    /// <summary>A parent is a body too, so moving it moves this body's transform even while this one sleeps.</summary>
    public bool UnderAnotherBody;

    public Vector3 VelocityBeforeStep;

    public void Create(World world)
    {
        var j = world.CreateRigidBody();
        j.Tag = this;
        // No damping but the game's drag, set before each step.
        j.Damping = (0f, 0f);
        if (!FrameIsUsable()) Frame.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var rotation = Frame.Rotation;
        j.Orientation = rotation;
        j.Position = Frame.Position + Vector3.Transform(CenterOfMass, rotation);
        Jitter = j;
        if (Owner is null)
        {
            j.MotionType = MotionType.Static;
            return;
        }
        j.AffectedByGravity = Owner.UseGravity;
        j.AllowedMotion = Rigidbody.AllowedMotion(Owner.Constraints);
        if (Owner.IsKinematic)
        {
            j.MotionType = MotionType.Kinematic;
        }
        else
        {
            var (linear, angular) = Owner.StoredVelocity;
            j.Velocity = linear;
            j.AngularVelocity = angular;
        }
    }

    public void Remove(World world)
    {
        if (Jitter is null) return;
        world.Remove(Jitter);
        Jitter = null;
        shapes.Clear();
    }

    public void ApplyMotionType()
    {
        if (Jitter is not { } j || Owner is null) return;
        if (Owner.IsKinematic)
        {
            j.MotionType = MotionType.Kinematic;
            Owner.ClearPendingForces();
            FollowPending = true;
            return;
        }
        bool wasKinematic = j.MotionType == MotionType.Kinematic;
        j.MotionType = MotionType.Dynamic;
        if (wasKinematic)
        {
            // The sweeping velocity of a kinematic body is not momentum; a body let go starts at rest.
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            // A move it had not swept to yet is where it is let go: only kinematic bodies sweep.
            if (FollowPending)
            {
                FollowPending = false;
                PlaceAtFrame();
            }
        }
        j.SetActivationState(true);
    }

    /// <summary>Where a collider sits in this body's frame (before the centre-of-mass shift), and its world scale.</summary>
    public void Placement(Collider c, Vector3 framePosition, Quaternion inverseFrameRotation, out Vector3 offset, out Quaternion rotation, out Vector3 scale)
    {
        scale = Vector3.Abs(c.Transform.LossyScale);
        var centre = c.Center * scale;
        if (ReferenceEquals(c.Transform, Frame))
        {
            rotation = Quaternion.Identity;
            offset = centre;
            return;
        }
        rotation = Quaternion.Normalize(inverseFrameRotation * c.Transform.Rotation);
        offset = Vector3.Transform(c.Transform.Position - framePosition, inverseFrameRotation) + Vector3.Transform(centre, rotation);
    }

    /// <summary>
    /// Brings the shapes up to where their colliders now sit within the body. A trigger that moved
    /// or turned (a blade held in a posed hand) has its shape moved in place: triggers carry no
    /// mass, so the body's mass, centre and the solid shapes' contacts stay as they are. True when
    /// anything else changed (a solid collider moved, or any collider scaled), which needs a rebuild.
    /// </summary>
    public bool FollowColliderPlacement()
    {
        var framePosition = Frame.Position;
        var inverse = Quaternion.Inverse(Frame.Rotation);
        foreach (var c in Colliders)
        {
            Placement(c, framePosition, inverse, out var offset, out var rotation, out var scale);
            if (Near(offset, c.BuiltOffset) && Near(scale, c.BuiltScale) && !Turned(rotation, c.BuiltRotation)) continue;
            if (!c.IsTrigger || c is MeshCollider || !Near(scale, c.BuiltScale) || c.Shapes is not [ColliderShape shape]) return true;
            c.BuiltOffset = offset;
            c.BuiltRotation = rotation;
            shape.Translation = offset - CenterOfMass;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            World.OnShapeMoved(shape);
        }
        return false;
    }

    /// <summary>Replaces the Jitter shapes with fresh ones for the current colliders, then mass, inertia and material.</summary>
    public void Rebuild()
    {
        var j = Jitter!;
        World.ForgetShapes(shapes);
        if (shapes.Count > 0) j.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        placed.Clear();

        var framePosition = Frame.Position;
        var inverse = Quaternion.Inverse(Frame.Rotation);
        float volume = 0f;
        var weightedCentre = Vector3.Zero;
        Collider? surface = null;
        foreach (var c in Colliders)
        {
            c.Shapes.Clear();
            Placement(c, framePosition, inverse, out var offset, out var rotation, out var scale);
            c.BuiltOffset = offset;
            c.BuiltRotation = rotation;
            c.BuiltScale = scale;
            if (c is MeshCollider mesh)
            {
                AddMeshShapes(mesh, offset, scale);
                surface ??= mesh.IsTrigger ? null : mesh;
                continue;
            }
            var primitive = c.CreateConvexShape(scale)!;
            placed.Add((c, primitive, offset, rotation));
            if (c.IsTrigger) continue;
            surface ??= c;
            primitive.CalculateMassInertia(out _, out var localCentre, out float v);
            volume += v;
            weightedCentre += (offset + Vector3.Transform(localCentre, rotation)) * v;
        }

        // Triggers carry no mass; a body with none but triggers keeps its origin at its transform.
        var centre = IsStatic || volume <= 0f ? Vector3.Zero : weightedCentre / volume;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var (c, primitive, offset, rotation) in placed)
        {
            var shape = new ColliderShape(c, primitive, offset - centre, JMatrix.CreateFromQuaternion(rotation));
            shapes.Add(shape);
            c.Shapes.Add(shape);
            if (IsStatic || c.IsTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(in inertia, in shapeInertia);
        }
        if (shapes.Count > 0) j.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        World.RememberShapes(shapes);

        var material = surface is null ? null : surface.Material;
        j.Friction = material?.Friction ?? PhysicMaterial.DefaultFriction;
        j.Restitution = material?.Bounciness ?? 0f;

        if (Owner is null) return;
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(in inertia, Owner.Mass / volume) : JSymmetricMatrix.Multiply(in JSymmetricMatrix.Identity, Owner.Mass);
        j.SetMassInertia(in inertia, Owner.Mass, setAsInverse: false);
        MoveCenterOfMass(centre);
    }

    private void AddMeshShapes(MeshCollider mesh, Vector3 offset, Vector3 scale)
    {
        var triangles = mesh.CreateMesh(offset, scale);
        if (triangles is null) return;
        for (int i = 0; i < triangles.Indices.Length; i++)
        {
            var shape = new MeshTriangleShape(mesh, triangles, i);
            shapes.Add(shape);
            mesh.Shapes.Add(shape);
        }
    }

    /// <summary>Shifts the Jitter origin to a new centre of mass, keeping the frame and the joints' anchors in place.</summary>
    private void MoveCenterOfMass(Vector3 centre)
    {
        if (centre == CenterOfMass) return;
        var j = Jitter!;
        Span<Vector3> anchors = Joints.Count <= 16 ? stackalloc Vector3[Joints.Count] : new Vector3[Joints.Count];
        for (int i = 0; i < Joints.Count; i++) anchors[i] = Joints[i].AnchorOn(j);

        // The velocity stays: it is the velocity of the centre of mass, wherever that now is.
        j.Position = (Vector3)j.Position + Vector3.Transform(centre - CenterOfMass, (Quaternion)j.Orientation);
        CenterOfMass = centre;

        for (int i = 0; i < Joints.Count; i++) Joints[i].SetAnchorOn(j, anchors[i]);
    }

    /// <summary>
    /// Puts the body where its transform is (a teleport for dynamic and static bodies). Jitter drops
    /// a body's cached contacts whenever its pose is set, so only what changed is set: a character
    /// turned every frame keeps its footing.
    /// </summary>
    public void PlaceAtFrame()
    {
        var j = Jitter!;
        if (!FrameIsUsable())
        {
            WritePose();
            return;
        }
        var rotation = Frame.Rotation;
        var position = Frame.Position + Vector3.Transform(CenterOfMass, rotation);
        if (MathF.Abs(Quaternion.Dot(rotation, j.Orientation)) < 1f - 1e-7f) j.Orientation = rotation;
        if (Vector3.DistanceSquared(position, j.Position) > 1e-12f) j.Position = position;
    }

    /// <summary>Before a step: kinematic bodies take the velocity that carries them to their transform; dynamic ones take pending forces and drag.</summary>
    public void BeforeStep(float dt)
    {
        var j = Jitter!;
        var rb = Owner!;
        if (rb.IsKinematic)
        {
            rb.ClearPendingForces();
            Follow(j, dt);
            VelocityBeforeStep = j.Velocity;
            return;
        }
        if (rb.HasPendingForces)
        {
            var velocity = (Vector3)j.Velocity + rb.PendingImpulse / rb.Mass + rb.PendingVelocityChange;
            JVector angularImpulse = rb.PendingAngularImpulse;
            var angular = (Vector3)j.AngularVelocity + (Vector3)JVector.Transform(angularImpulse, j.Data.InverseInertiaWorld) + rb.PendingAngularVelocityChange;
            rb.ClearPendingForces();
            j.Velocity = velocity;
            j.AngularVelocity = angular;
            j.SetActivationState(true);
        }
        // Jitter's damping scales the velocities by (1 - d) once per step: with d = drag x dt that is
        // the game's drag rule. (Scaling the velocities here instead would keep resting bodies awake,
        // since setting a velocity restarts Jitter's sleep timer.)
        var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        if (damping != j.Damping) j.Damping = damping;
        VelocityBeforeStep = j.Velocity;
    }

    private void Follow(RigidBody j, float dt)
    {
        if (!FollowPending) return;
        if (!FrameIsUsable())
        {
            FollowPending = false;
            WritePose();
            return;
        }
        var targetRotation = Frame.Rotation;
        var target = Frame.Position + Vector3.Transform(CenterOfMass, targetRotation);
        var delta = target - (Vector3)j.Position;
        if (delta.Length() > TeleportDistance)
        {
            j.Position = target;
            j.Orientation = targetRotation;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            FollowPending = false;
            return;
        }

        var turn = targetRotation * Quaternion.Inverse(j.Orientation);
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var angular = Vector3.Zero;
        if (angle > AtRestAngle)
        {
            var axis = new Vector3(turn.X, turn.Y, turn.Z) / MathF.Sin(angle * 0.5f);
            angular = axis * (angle / dt);
        }
        var linear = delta.Length() > AtRestDistance ? delta / dt : Vector3.Zero;
        j.Velocity = linear;
        j.AngularVelocity = angular;
        // Keep checking until the body has caught up, then leave it at rest so it can sleep.
        FollowPending = linear != Vector3.Zero || angular != Vector3.Zero;
    }

    /// <summary>After a step: a dynamic body puts its transform where the simulation moved it.</summary>
    public void WritePose()
    {
        var j = Jitter!;
        Quaternion rotation = j.Orientation;
        Frame.SetPositionAndRotation((Vector3)j.Position - Vector3.Transform(CenterOfMass, rotation), rotation);
    }

    /// <summary>
    /// Whether the body may take its transform's pose: a position or rotation that is not finite,
    /// or a position past <see cref="WorldBound"/>, would break the whole world's next step, so it
    /// is refused with a warning and the body stays where it was.
    /// </summary>
    private bool FrameIsUsable()
    {
        var position = Frame.Position;
        var rotation = Frame.Rotation;
        bool usable = float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
            && rotation.LengthSquared() > 0.5f && Within(position.X) && Within(position.Y) && Within(position.Z);
        if (!usable) Log.Warning($"{Frame.GameObject.Name} was placed at {position}, turned {rotation}, which the physics cannot take; it stays where it was.");
        return usable;
    }

    private static bool Within(float coordinate) => MathF.Abs(coordinate) <= WorldBound;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Turned(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) < 1f - 1e-6f;
}
