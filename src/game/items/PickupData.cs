using System.Numerics;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Items;

/// <summary>
/// The instantiation data of a pickup: [initial velocity, kind, amount], from crates and from dead
/// players. It comes from another client, so reading it checks every value.
/// </summary>
public readonly record struct PickupData(Vector3 Velocity, ItemTypes Kind, int Amount)
{
    /// <summary>No pickup holds more than this; a larger amount is damaged data.</summary>
    public const int MaxAmount = 100;

    public object?[] ToArray() => [Velocity, (int)Kind, Amount];

    public static bool TryRead(object?[]? data, out PickupData pickup)
    {
        pickup = default;
        if (data is not { Length: >= 3 } || data[0] is not Vector3 velocity || data[1] is not int kind || data[2] is not int amount) return false;
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z)) return false;
        if (!Enum.IsDefined((ItemTypes)kind) || amount < 1 || amount > MaxAmount) return false;
        pickup = new PickupData(velocity, (ItemTypes)kind, amount);
        return true;
    }
}
