using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A ball socket for ragdoll limbs: the body may twist about <see cref="Joint.Axis"/> between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>, and swing the axis within an
/// elliptic cone of <see cref="Swing1Limit"/> about <see cref="SwingAxis"/> and
/// <see cref="Swing2Limit"/> about the third axis. Angles in degrees, measured from the pose the
/// joint was built in.
/// </summary>
public sealed class CharacterJoint : Joint
{
    // The cone needs some opening on each axis; a locked swing is a very narrow one.
    private const float NarrowestSwing = 0.5f;
    private const float WidestSwing = 177f;

    private EllipticalConeLimit? swing;
    private TwistAngle? twist;
    private Vector3 swingAxis = Vector3.UnitY;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 70f;
    private float swing1Limit = 40f;
    private float swing2Limit = 40f;

    /// <summary>In this object's local space; the first swing turns about it. Changing it rebuilds the joint from the current pose.</summary>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            swingAxis = value;
            World?.OnJointChanged(this);
        }
    }

    // Limits take effect at once on a built joint.

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = value;
            UpdateTwist();
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = value;
            UpdateTwist();
        }
    }

    public float Swing1Limit
    {
        get => swing1Limit;
        set
        {
            swing1Limit = value;
            UpdateSwing();
        }
    }

    public float Swing2Limit
    {
        get => swing2Limit;
        set
        {
            swing2Limit = value;
            UpdateSwing();
        }
    }

    private AngularLimit TwistLimit => AngularLimit.FromDegree(lowTwistLimit, highTwistLimit);

    private void UpdateTwist()
    {
        if (twist is { IsValid: true }) twist.Limit = TwistLimit;
    }

    private void UpdateSwing()
    {
        if (swing is { IsValid: true }) swing.SetLimits(SwingLimit(swing1Limit), SwingLimit(swing2Limit));
    }

    private protected override BallSocket CreateConstraints(World world, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(worldAnchor);
        into.Add(socket);

        // Swinging about the swing axis tilts the twist axis towards swingAxis x axis: that is the
        // ellipse's first direction.
        var worldSwingAxis = Transform.TransformDirection(swingAxis);
        var reference = Vector3.Cross(worldSwingAxis, worldAxis);
        if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(MathF.Abs(worldAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, worldAxis);
        swing = world.CreateConstraint<EllipticalConeLimit>(body1, body2);
        swing.Initialize(worldAxis, worldAxis, Vector3.Normalize(reference), SwingLimit(swing1Limit), SwingLimit(swing2Limit));
        into.Add(swing);

        twist = world.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(worldAxis, worldAxis, TwistLimit);
        into.Add(twist);
        return socket;
    }

    private protected override float AngularImpulse()
    {
        float swingImpulse = swing is { IsValid: true } ? MathF.Abs(swing.Impulse) : 0f;
        float twistImpulse = twist is { IsValid: true } ? MathF.Abs(twist.Impulse) : 0f;
        return swingImpulse + twistImpulse;
    }

    private static AngularLimit SwingLimit(float degrees) => AngularLimit.FromDegree(0f, Math.Clamp(MathF.Abs(degrees), NarrowestSwing, WidestSwing));
}
