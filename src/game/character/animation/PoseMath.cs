namespace Ragfall.Game.Character;

/// <summary>Small curves the procedural poses are written with.</summary>
public static class PoseMath
{
    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, an eased ramp in between.</summary>
    public static float SmoothStep(float from, float to, float x)
    {
        if (to <= from) return x < from ? 0f : 1f;
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The positive part of a value, raised to a power: a one-sided bump of a wave.</summary>
    public static float PositivePart(float value, float power = 1f) => value <= 0f ? 0f : MathF.Pow(value, power);
}
