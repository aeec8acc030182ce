using System.Numerics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Ambience;

/// <summary>Small motion helpers on the frame time.</summary>
public static class MathfExtensions
{
    /// <summary>Brings the angle into -360 to 360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        while (angle < -360f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static float ApplyGravity(float speed, float gravity, float maxSpeed) => MathF.Max(-maxSpeed, speed - Time.DeltaTime * gravity);

    public static float AccelerateSpeed(float speed, float acceleration, float maxSpeed, bool negative) =>
        Angles.MoveTowards(speed, negative ? -maxSpeed : maxSpeed, Time.DeltaTime * acceleration);

    public static float DecelerateSpeed(float speed, float deceleration) => Angles.MoveTowards(speed, 0f, Time.DeltaTime * deceleration);

    /// <summary>The point at <paramref name="angle"/> degrees round a horizontal circle (0 towards +z, 90 towards +x).</summary>
    public static Vector3 GetValueAroundCircle(Vector3 center, float radius, float angle)
    {
        float radians = angle * MathF.PI / 180f;
        return new Vector3(center.X + MathF.Sin(radians) * radius, center.Y, center.Z + MathF.Cos(radians) * radius);
    }
}
