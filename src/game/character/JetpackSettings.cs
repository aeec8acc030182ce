namespace Ragfall.Game.Character;

/// <summary>
/// Jetpack possession and fuel of an avatar's movement. The thrust and its effects come with the
/// jetpack itself; the avatar already keeps the possession and reports the fuel it relays.
/// </summary>
public sealed class JetpackSettings
{
    public bool HasJetpack;

    /// <summary>Seconds of thrust in a full jetpack.</summary>
    public float TotalFuel = 5f;

    /// <summary>Seconds of thrust left.</summary>
    public float JetpackFuel;

    public float FuelRatio => TotalFuel > 0f ? JetpackFuel / TotalFuel : 0f;
}
