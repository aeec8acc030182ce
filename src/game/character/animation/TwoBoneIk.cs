using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Character;

/// <summary>
/// Reaches a limb of two bones (upper arm and forearm, thigh and calf) for a point: turns the
/// upper bone and the middle bone so that the end bone's joint lands on the target, or as near
/// as the limb reaches, with the middle joint bending towards a hint point (elbows out, knees
/// forward). Works on the world poses of the bones as they are.
/// </summary>
public static class TwoBoneIk
{
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint)
    {
        var shoulder = upper.Position;
        float upperLength = Vector3.Distance(shoulder, middle.Position);
        float lowerLength = Vector3.Distance(middle.Position, end.Position);
        var toTarget = target - shoulder;
        float distance = toTarget.Length();
        if (distance < 1e-5f || upperLength < 1e-5f || lowerLength < 1e-5f) return;

        var direction = toTarget / distance;
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
        var bend = BendDirection(direction, bendHint - shoulder, middle.Position - shoulder);

        float cosShoulder = Math.Clamp((upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2f * upperLength * distance), -1f, 1f);
        float sinShoulder = MathF.Sqrt(1f - cosShoulder * cosShoulder);
        var elbow = shoulder + direction * (upperLength * cosShoulder) + bend * (upperLength * sinShoulder);

        upper.Rotation = Rotations.FromToRotation(middle.Position - shoulder, elbow - shoulder) * upper.Rotation;
        var reached = shoulder + direction * distance;
        var joint = middle.Position;
        middle.Rotation = Rotations.FromToRotation(end.Position - joint, reached - joint) * middle.Rotation;
    }

    /// <summary>The unit direction, square to the limb's line, that the middle joint bends towards.</summary>
    private static Vector3 BendDirection(Vector3 line, Vector3 hint, Vector3 current)
    {
        foreach (var candidate in (ReadOnlySpan<Vector3>)[hint, current, Vector3.UnitY, Vector3.UnitX])
        {
            var square = candidate - line * Vector3.Dot(candidate, line);
            if (square.LengthSquared() > 1e-8f) return Vector3.Normalize(square);
        }
        return Vector3.UnitZ;
    }
}
