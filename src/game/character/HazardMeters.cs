using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// The fire and bleed meters that players and zombies share: fire volumes stood in fill the fire
/// meter and it cools outside them; each stab fills the bleed meter and it cools all the time. A
/// meter that reaches full is emptied and reported once by <see cref="Advance"/>.
/// </summary>
public sealed class HazardMeters
{
    public float FireCatchSpeed = 1f;
    public float FireCoolSpeed = 0.2f;
    public float BleedCatchSpeed = 0.5f;
    public float BleedCoolSpeed = 0.2f;

    /// <summary>Fire volumes the body stands in.</summary>
    public int InFire { get; private set; }

    public float FireMeter { get; private set; }

    public float BleedMeter { get; private set; }

    /// <summary>From the last stabber to the body, flat; where a bleeding death flings it.</summary>
    public Vector3 LastStabDirection { get; private set; }

    public void EnterFire() => InFire++;

    public void ExitFire() => InFire = Math.Max(0, InFire - 1);

    /// <summary>A stab landed, from <paramref name="away"/>'s opposite side, filling the bleed meter by <paramref name="share"/> of its catch speed.</summary>
    public void Stab(Vector3 away, float share = 1f)
    {
        BleedMeter += BleedCatchSpeed * share;
        LastStabDirection = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero;
    }

    public void Reset()
    {
        FireMeter = 0f;
        BleedMeter = 0f;
    }

    /// <summary>Fills or cools both meters over <paramref name="dt"/> seconds; what burnt or bled out is emptied and told (fire first, then bleeding, never both in one step).</summary>
    public HazardOutcome Advance(float dt)
    {
        FireMeter = Math.Clamp(FireMeter + dt * (InFire > 0 ? FireCatchSpeed : -FireCoolSpeed), 0f, 1f);
        if (FireMeter >= 1f)
        {
            InFire = 0;
            FireMeter = 0f;
            return HazardOutcome.Burnt;
        }
        if (BleedMeter >= 1f)
        {
            BleedMeter = 0f;
            return HazardOutcome.BledOut;
        }
        BleedMeter = Math.Clamp(BleedMeter - dt * BleedCoolSpeed, 0f, 1f);
        return HazardOutcome.None;
    }
}

public enum HazardOutcome
{
    None,
    Burnt,
    BledOut,
}
