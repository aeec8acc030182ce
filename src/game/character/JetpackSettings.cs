namespace Ragfall.Game.Character;

/// <summary>
/// The jetpack fuel of an avatar's movement, which the avatar relays; whether one is worn is the
/// avatar's equipment's.
/// </summary>
public sealed class JetpackSettings
{
    /// <summary>Seconds of thrust in a full jetpack.</summary>
    public float TotalFuel = 5f;

    /// <summary>Seconds of thrust left.</summary>
    public float JetpackFuel;

    public float FuelRatio => TotalFuel > 0f ? JetpackFuel / TotalFuel : 0f;
}
