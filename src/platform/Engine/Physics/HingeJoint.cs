using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> through the anchor, for knees, elbows and doors. With
/// <see cref="UseLimits"/> the angle stays between <see cref="MinLimit"/> and <see cref="MaxLimit"/>
/// degrees from the pose the joint was built in.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    private bool useLimits;
    private float minLimit = -90f;
    private float maxLimit = 90f;

    // Limits take effect at once on a built joint.

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            UpdateLimit();
        }
    }

    public float MinLimit
    {
        get => minLimit;
        set
        {
            minLimit = value;
            UpdateLimit();
        }
    }

    public float MaxLimit
    {
        get => maxLimit;
        set
        {
            maxLimit = value;
            UpdateLimit();
        }
    }

    private AngularLimit Limit => useLimits ? AngularLimit.FromDegree(minLimit, maxLimit) : AngularLimit.Full;

    private void UpdateLimit()
    {
        if (hinge is { } h && h.HingeAngle.IsValid) h.HingeAngle.Limit = Limit;
    }

    /// <summary>The hinge angle in degrees, from the pose it was built in.</summary>
    public float Angle => hinge is { } h && h.HingeAngle.IsValid ? (float)h.HingeAngle.Angle.Degree : 0f;

    private protected override BallSocket CreateConstraints(World world, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, worldAnchor, worldAxis, Limit, JointDrive.None);
        into.AddRange(hinge.Constraints);
        return hinge.BallSocket;
    }

    private protected override float AngularImpulse() =>
        hinge is { } h && h.HingeAngle.IsValid ? ((Vector3)h.HingeAngle.Impulse).Length() : 0f;
}
