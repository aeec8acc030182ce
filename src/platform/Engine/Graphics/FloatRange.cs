namespace Ragfall.Engine.Graphics;

/// <summary>A number drawn uniformly between <see cref="Min"/> and <see cref="Max"/>; a plain number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> from 0 (Min) to 1 (Max).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
