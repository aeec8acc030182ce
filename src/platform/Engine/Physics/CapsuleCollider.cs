using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> is the whole length, caps included,
/// and never less than twice the radius. The radius scales with the larger of the x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            Reshape();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * MathF.Max(s.X, s.Z));
        float straight = MathF.Max(0f, MathF.Abs(height) * s.Y - 2f * r);
        return new CapsuleShape(r, straight);
    }
}
