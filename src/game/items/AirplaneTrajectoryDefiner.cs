using System.Numerics;
using System.Text.Json.Serialization;
using Ragfall.Engine.Serialization;

namespace Ragfall.Game.Items;

/// <summary>
/// The line an air drop's aeroplane flies, as the master client publishes it in the room property
/// "traj": the entry point and heading on the ground plane, and the server time it set out.
/// </summary>
public sealed class AirplaneTrajectoryDefiner
{
    /// <summary>Entry point, y = 0.</summary>
    [JsonPropertyName("pos")]
    public Vector3 Position;

    /// <summary>Heading, y = 0, not normalised.</summary>
    [JsonPropertyName("dir")]
    public Vector3 Direction;

    /// <summary>The service's server time in seconds when the trajectory was made.</summary>
    [JsonPropertyName("sT")]
    public double StartTime;

    /// <summary>
    /// Reads a published trajectory, or tells why it cannot be flown: malformed JSON, a value that
    /// is not finite, no heading or no start time. The property comes from another client.
    /// </summary>
    public static bool TryRead(string? json, out AirplaneTrajectoryDefiner trajectory, out string? problem)
    {
        if (!Json.TryFromJson(json, out trajectory, out problem)) return false;
        if (!IsFinite(trajectory.Position) || !IsFinite(trajectory.Direction) || !double.IsFinite(trajectory.StartTime))
            problem = "a value is not a finite number";
        else if (new Vector2(trajectory.Direction.X, trajectory.Direction.Z).LengthSquared() < 1e-6f)
            problem = "it has no heading";
        else if (trajectory.StartTime <= 0)
            problem = "it has no start time";
        return problem is null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
