namespace Ragfall.Game.Character;

/// <summary>Thigh and calf lengths of a model, which set how far the pelvis drops when the knees bend.</summary>
public readonly record struct LegLengths(float Thigh, float Calf)
{
    /// <summary>
    /// How far the pelvis must drop, and how far back it must move, for the feet to stay where
    /// they stand when the thighs swing forward by <paramref name="thighForward"/> degrees and the
    /// knees bend by <paramref name="kneeBend"/> degrees.
    /// </summary>
    public (float Down, float Back) FootKeepingShift(float thighForward, float kneeBend)
    {
        float thigh = thighForward * (MathF.PI / 180f);
        float shin = (kneeBend - thighForward) * (MathF.PI / 180f);
        float height = Thigh * MathF.Cos(thigh) + Calf * MathF.Cos(shin);
        float forward = Thigh * MathF.Sin(thigh) - Calf * MathF.Sin(shin);
        return (Thigh + Calf - height, forward);
    }
}
