using System.Numerics;
using Jitter2.Dynamics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. Dynamic bodies fall, are pushed and write their
/// pose to the transform after every physics step; kinematic ones (<see cref="IsKinematic"/>) follow
/// their transform, sweeping there during the next step so they push dynamic bodies on the way (a
/// jump of more than 2 m is a teleport). Moving the transform of a dynamic body places it there. Colliders on the object and on children
/// without a rigid body of their own are its shapes. Angular values are in radians per second.
/// A disabled rigid body leaves the simulation and its colliders act as static ones.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private List<Rigidbody>? jointPartners;

    // Forces wait for the next step, as impulses (divided by mass then) and velocity changes.
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;

    public Rigidbody()
    {
        MovedHandler = _ => World?.OnBodyMoved(Body);
    }

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal Action<Transform> MovedHandler { get; }

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A mass must be positive.");
            if (mass == value) return;
            mass = value;
            World?.OnShapeChanged(Body);
        }
    }

    /// <summary>Linear drag: each step the velocity is scaled by 1 - drag x step length (never below 0).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Jitter is not { } j) return;
            j.AffectedByGravity = value;
            j.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body is moved by its transform only and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Frozen axes, in world space; a capsule with frozen rotation stays upright.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Jitter is { } j) j.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Metres per second, world space. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Jitter is { } j ? j.Velocity : velocity;
        set
        {
            if (!IsUsable(value)) return;
            velocity = value;
            if (Jitter is { } j && j.MotionType == MotionType.Dynamic)
            {
                j.Velocity = value;
                if (value != Vector3.Zero) j.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis. Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter is { } j ? j.AngularVelocity : angularVelocity;
        set
        {
            if (!IsUsable(value)) return;
            angularVelocity = value;
            if (Jitter is { } j && j.MotionType == MotionType.Dynamic)
            {
                j.AngularVelocity = value;
                if (value != Vector3.Zero) j.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position, which is its transform's; setting it moves the transform.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The centre of mass in the body's local frame (unscaled), from its solid colliders.</summary>
    public Vector3 CenterOfMass => Body?.CenterOfMass ?? Vector3.Zero;

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Jitter is { } j && !j.IsActive;

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Puts the body (with what rests on it) to sleep at the start of the next step.</summary>
    public void Sleep() => Jitter?.SetActivationState(false);

    /// <summary>Adds a force, applied in the next physics step. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force)) return;
        float dt = GameObject.Host.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force * dt; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * dt; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque about the centre of mass, applied in the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(torque)) return;
        float dt = GameObject.Host.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * dt; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * dt; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        WakeUp();
    }

    /// <summary>Adds a force at a world point: the push, and the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force) || !IsUsable(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: along the line from the centre, lowered by
    /// <paramref name="upwardsModifier"/>, to the body's centre of mass, with <paramref name="explosionForce"/>
    /// at the centre falling off linearly to nothing at <paramref name="explosionRadius"/> (measured
    /// from the real centre). Beyond the radius nothing happens; a radius of 0 means full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centreOfMass = WorldCenterOfMass;
        float distance = Vector3.Distance(centreOfMass, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;

        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = centreOfMass - from;
        // A body exactly at the centre is thrown straight up.
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body there during the next step (pushing what it meets); places a dynamic one.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => JoinWorld();

    protected override void OnDisable() => World?.Unregister(this);

    internal void JoinWorld() => PhysicsWorld.For(GameObject).Register(this);

    internal Jitter2.Dynamics.RigidBody? Jitter => Body?.Jitter;

    /// <summary>The velocities set before the body entered a world, handed to it when it does.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (velocity, angularVelocity);

    /// <summary>Remembers the simulated velocities when the body leaves a world, for when it joins one again.</summary>
    internal void KeepVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearPendingForces()
    {
        PendingImpulse = PendingVelocityChange = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    internal bool HasPendingForces =>
        PendingImpulse != Vector3.Zero || PendingVelocityChange != Vector3.Zero ||
        PendingAngularImpulse != Vector3.Zero || PendingAngularVelocityChange != Vector3.Zero;

    // Bodies joined by a joint that does not collide its two bodies.

    internal bool IsJoinedWith(Rigidbody other)
    {
        return jointPartners is not null && jointPartners.ContainsSame(other);
    }

    internal void AddJointPartner(Rigidbody other) => (jointPartners ??= new()).Add(other);

    internal void RemoveJointPartner(Rigidbody other)
    {
        if (jointPartners is null) return;
        jointPartners.RemoveSame(other);
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private bool IsUsable(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warning($"A force or velocity of {v} on {GameObject.Name} was ignored.");
        return false;
    }
}
