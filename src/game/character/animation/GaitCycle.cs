namespace Ragfall.Game.Character;

/// <summary>
/// The phase of the walking and running cycle: 0 is the left foot's contact, 0.5 the right
/// foot's. It runs forwards for a positive speed and backwards for a negative one (backing away
/// plays the cycle in reverse), faster the faster the character goes, and stands still while
/// the character stands. Each contact passed is reported so the model can raise its footstep.
/// </summary>
public sealed class GaitCycle
{
    /// <summary>Below this |speed| the character is standing and the cycle does not move.</summary>
    public const float MinimumSpeed = 0.05f;

    private double phase;

    /// <summary>Where in the cycle the legs are, from 0 included to 1 excluded.</summary>
    public float Phase => (float)phase;

    /// <summary>Cycles (two steps each) per second at a walking value of |speed| from 0 to 1.</summary>
    public static float CyclesPerSecond(float absoluteSpeed) => 0.6f + 1.1f * Math.Clamp(absoluteSpeed, 0f, 1f);

    /// <summary>Advances the cycle; returns how many foot contacts it reached (0, 1 or, on a long frame, more).</summary>
    public int Advance(float deltaTime, float speed)
    {
        if (MathF.Abs(speed) < MinimumSpeed || deltaTime <= 0f) return 0;
        double next = phase + MathF.Sign(speed) * CyclesPerSecond(MathF.Abs(speed)) * deltaTime;
        // Contacts sit at every half cycle; one is reached when the phase arrives on or passes it.
        int contacts = next > phase
            ? (int)(Math.Floor(next * 2.0) - Math.Floor(phase * 2.0))
            : (int)(Math.Ceiling(phase * 2.0) - Math.Ceiling(next * 2.0));
        phase = next - Math.Floor(next);
        return contacts;
    }

    /// <summary>Puts the cycle at a phase (tests and synchronised starts).</summary>
    public void Reset(float startPhase = 0f) => phase = startPhase - Math.Floor(startPhase);
}
