using System.Globalization;

namespace Ragfall.Game.Character;

/// <summary>A seat registry value: "-1" while free, the rider's UID while ridden; anything else reads as free.</summary>
public static class VehicleSeatValue
{
    public const string Free = "-1";
    public const int NoRider = -1;

    /// <summary>The rider's UID, or <see cref="NoRider"/> for a free seat or a value that is not a number.</summary>
    public static int RiderOf(object? value) =>
        value is int uid ? Math.Max(uid, NoRider)
        : int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) && parsed >= 0 ? parsed
        : NoRider;
}
