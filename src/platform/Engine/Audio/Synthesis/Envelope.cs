namespace Ragfall.Engine.Audio.Synthesis;

/// <summary>Loudness and pitch curves over time (seconds) for <see cref="Signal"/>.</summary>
public static class Envelope
{
    /// <summary>Falls from 1 by e every <paramref name="seconds"/>.</summary>
    public static Func<float, float> Decay(float seconds) => t => MathF.Exp(-t / seconds);

    /// <summary>Rises to 1 over <paramref name="attack"/>, then decays.</summary>
    public static Func<float, float> Hit(float attack, float decay) => t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A smooth hump from 0 at <paramref name="start"/> through 1 at <paramref name="peak"/> to 0 at <paramref name="end"/>.</summary>
    public static Func<float, float> Bell(float start, float peak, float end) => t =>
    {
        if (t <= start || t >= end) return 0f;
        float x = t < peak ? (t - start) / (peak - start) : (end - t) / (end - peak);
        return x * x * (3f - 2f * x);
    };

    /// <summary>Fades in over <paramref name="attack"/>, holds, and fades out over the last <paramref name="release"/> of <paramref name="length"/>.</summary>
    public static Func<float, float> Gate(float attack, float length, float release) => t =>
        t < 0f || t > length ? 0f : MathF.Min(1f, MathF.Min(t / MathF.Max(attack, 1e-4f), (length - t) / MathF.Max(release, 1e-4f)));

    /// <summary>Glides exponentially from <paramref name="from"/> towards <paramref name="to"/>, most of the way in <paramref name="seconds"/>.</summary>
    public static Func<float, float> Glide(float from, float to, float seconds) => t => to + (from - to) * MathF.Exp(-3f * t / seconds);

    public static Func<float, float> Constant(float value) => _ => value;
}
