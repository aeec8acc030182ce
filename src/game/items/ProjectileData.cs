using System.Numerics;

namespace Ragfall.Game.Items;

/// <summary>
/// The instantiation data of a thrown projectile: [launch velocity, fuse time left]. It comes
/// from another player, so reading it checks both values.
/// </summary>
public readonly record struct ProjectileData(Vector3 Velocity, float FuseTime)
{
    public object?[] ToArray() => [Velocity, FuseTime];

    /// <summary>The launch velocity, if datum 0 is a finite vector.</summary>
    public static bool TryReadVelocity(object?[]? data, out Vector3 velocity)
    {
        velocity = data is { Length: > 0 } && data[0] is Vector3 v ? v : new Vector3(float.NaN);
        return float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z);
    }

    /// <summary>The fuse time, if datum 1 is a finite number.</summary>
    public static bool TryReadFuse(object?[]? data, out float fuse)
    {
        fuse = data is { Length: > 1 } && data[1] is float f ? f : float.NaN;
        return float.IsFinite(fuse);
    }
}
