using System.Numerics;

namespace Ragfall.Game.Match;

public static class PlayerStaticFunctions
{
    /// <summary>
    /// Turns a joystick vector into a movement vector: with a custom speed of 0 or more, the
    /// direction at that speed; otherwise nothing below 0.2, full speed for a strong push within
    /// 35 degrees of straight ahead, and 0.7 for everything else.
    /// </summary>
    public static Vector2 GetClampedInput(Vector2 input, float customSpeed)
    {
        float length = input.Length();
        var direction = length > 0f ? input / length : Vector2.Zero;
        if (customSpeed >= 0f) return direction * customSpeed;
        if (length < 0.2f) return Vector2.Zero;
        float angleToUp = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * (180f / MathF.PI);
        if (length >= 0.9f && angleToUp <= 35f) return direction;
        return direction * 0.7f;
    }
}
