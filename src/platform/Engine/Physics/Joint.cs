using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world
/// when that is none) at <see cref="Anchor"/>. The joint's frame is taken from the pose of both
/// bodies when it is first built. Unless <see cref="EnableCollision"/> is set, the two bodies do not
/// collide with each other. When the force on it exceeds <see cref="BreakForce"/> (or the torque
/// <see cref="BreakTorque"/>) after a step, the joint is removed, the object's behaviours hear
/// OnJointBreak and the component is destroyed.
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<Constraint> constraints = new();
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private bool enableCollision;

    internal PhysicsWorld? World { get; set; }

    /// <summary>The ball socket that holds the anchor; every joint has one. Null while the joint is not built.</summary>
    internal BallSocket? Socket { get; private set; }

    /// <summary>The bodies joined while built, and whether their collision was switched off for it.</summary>
    internal PhysicsBody? OwnBody { get; set; }

    internal PhysicsBody? OtherBody { get; set; }

    internal bool SeparatesBodies { get; set; }

    internal bool Broken { get; set; }

    internal bool MissingBodyReported { get; set; }

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            World?.OnJointChanged(this);
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            World?.OnJointChanged(this);
        }
    }

    /// <summary>The joint's main axis in this object's local space: the twist axis of a character joint, the hinge axis of a hinge.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            World?.OnJointChanged(this);
        }
    }

    /// <summary>Newtons; infinite by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Newton-metres; infinite by default.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            World?.OnJointChanged(this);
        }
    }

    /// <summary>The force holding the anchor together in the last step, in newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque of the angular limits in the last step, in newton-metres.</summary>
    public float CurrentTorque { get; internal set; }

    protected override void OnEnable() => JoinWorld();

    protected override void OnDisable() => World?.Unregister(this);

    internal void JoinWorld() => PhysicsWorld.For(GameObject).Register(this);

    internal bool CanBreak => float.IsFinite(BreakForce) || float.IsFinite(BreakTorque);

    /// <summary>Creates the constraints between <paramref name="body1"/> (the connected body or the world) and <paramref name="body2"/> (this body).</summary>
    internal void Build(World world, RigidBody body1, RigidBody body2)
    {
        var worldAnchor = Transform.TransformPoint(anchor);
        var worldAxis = Transform.TransformDirection(axis);
        worldAxis = worldAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(worldAxis) : Vector3.UnitX;
        Socket = CreateConstraints(world, body1, body2, worldAnchor, worldAxis, constraints);
    }

    /// <summary>Removes the constraints that still exist (removing a body removes its constraints with it).</summary>
    internal void Unbuild(World world)
    {
        foreach (var c in constraints)
            if (c.IsValid) world.Remove(c);
        constraints.Clear();
        Socket = null;
    }

    private protected abstract BallSocket CreateConstraints(World world, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);

    /// <summary>The size of the angular limits' impulse in the last substep.</summary>
    private protected abstract float AngularImpulse();

    // Impulses summed over the substeps of the running step.
    private float linearImpulse;
    private float angularImpulse;

    /// <summary>After each substep: adds the impulses the constraints just applied.</summary>
    internal void AddSubstepLoad()
    {
        if (Socket is null) return;
        linearImpulse += ((Vector3)Socket.Impulse).Length();
        angularImpulse += AngularImpulse();
    }

    /// <summary>After the step: the average force and torque over it.</summary>
    internal void FinishLoad(float dt)
    {
        CurrentForce = linearImpulse / dt;
        CurrentTorque = angularImpulse / dt;
        linearImpulse = angularImpulse = 0f;
    }

    internal bool IsOverloaded => CurrentForce > BreakForce || CurrentTorque > BreakTorque;

    internal Vector3 AnchorOn(RigidBody body) => ReferenceEquals(Socket!.Body1, body) ? Socket.Anchor1 : Socket.Anchor2;

    internal void SetAnchorOn(RigidBody body, JVector worldPoint)
    {
        if (ReferenceEquals(Socket!.Body1, body)) Socket.Anchor1 = worldPoint;
        else Socket.Anchor2 = worldPoint;
    }
}
