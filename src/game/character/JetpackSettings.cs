namespace Ragfall.Game.Character;

/// <summary>
/// The jetpack of an avatar's movement: its fuel and thrust, tuned for the avatar's light body,
/// and the effects component on its holder. Whether one is worn is the avatar's equipment's.
/// </summary>
public sealed class JetpackSettings
{
    /// <summary>Seconds of thrust in a full jetpack.</summary>
    public float TotalFuel = 5f;

    public float JetpackUpwardForce = 1250f;

    /// <summary>The forward part of the thrust's direction, beside its upward one.</summary>
    public float JetpackForwardMultiplier = 0.3f;

    /// <summary>The root's linear drag while firing, so the climb levels off.</summary>
    public float JetpackDrag = 1f;

    /// <summary>Below this upward speed (m/s) the thrust is boosted: a brisk take-off.</summary>
    public float ExtraThrustMaxVel = 5f;

    public float ExtraThrust = 1.5f;

    /// <summary>The model, sound, exhaust and gauge; none on avatars without a holder.</summary>
    public JetpackHandler? JetpackHandler;

    /// <summary>Seconds of thrust left.</summary>
    public float JetpackFuel;

    public float FuelRatio => TotalFuel > 0f ? Math.Clamp(JetpackFuel / TotalFuel, 0f, 1f) : 0f;
}
