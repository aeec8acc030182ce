using System.Numerics;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// Where a networked object may be made: a position and rotation that every client's simulation
/// can take. One that is not finite, lies further out than any world, or is no rotation would
/// break the physics step of everyone who made the object, so the service and every client refuse it.
/// </summary>
public static class Placement
{
    /// <summary>Metres from the origin along each axis; far past any arena, well short of where single precision breaks.</summary>
    public const float MaxCoordinate = 1e6f;

    public static bool IsSound(Vector3 position, Quaternion rotation) =>
        Within(position.X) && Within(position.Y) && Within(position.Z)
        && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
        && MathF.Abs(rotation.LengthSquared() - 1f) < 0.1f;

    // Also false for NaN.
    private static bool Within(float coordinate) => MathF.Abs(coordinate) <= MaxCoordinate;
}
