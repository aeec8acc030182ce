using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Items;

/// <summary>
/// The geometry of an air drop's flight: an entry point on the rim of the outer circle and a
/// heading towards a random point of the inner circle. A circle object's centre is its position
/// and its diameter its scale's x.
/// </summary>
public sealed class DropLocationManager : Behaviour
{
    /// <summary>A random point on the outer circle's rim, on the ground plane.</summary>
    public Vector3 GetPosition(GameObject outerCircleObject)
    {
        var direction = Rng.InsideUnitCircle;
        // A point of the disc, pushed out to the rim: a uniformly random direction.
        direction = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.UnitX;
        return OnGround(outerCircleObject, direction);
    }

    /// <summary>The heading from <paramref name="pos"/> to a random point of the inner circle, on the ground plane.</summary>
    public Vector3 GetDirection(Vector3 pos, GameObject innerCircleObject) =>
        OnGround(innerCircleObject, Rng.InsideUnitCircle) - new Vector3(pos.X, 0f, pos.Z);

    private static Vector3 OnGround(GameObject circle, Vector2 unitDiscPoint)
    {
        var centre = circle.Transform.Position;
        float radius = circle.Transform.LocalScale.X / 2f;
        return new Vector3(centre.X + unitDiscPoint.X * radius, 0f, centre.Z + unitDiscPoint.Y * radius);
    }
}
