using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragfall.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths in local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    // A flat box (a floor plate of zero height) still needs some thickness to collide.
    private const float MinimumExtent = 1e-3f;

    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            Reshape();
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
