namespace Ragfall.Engine.Audio.Synthesis;

/// <summary>
/// A mono sound being synthesized: samples from -1 to 1 at <see cref="Rate"/>, built up by adding
/// tones and noise, filtering and shaping, then turned into an <see cref="AudioClip"/>. Every
/// parameter that changes over the sound is a function of the time in seconds. Randomness comes
/// from explicit seeds, so a sound is the same on every run. Pure arithmetic on any thread.
/// </summary>
public sealed class Signal
{
    public const int DefaultRate = 44100;

    /// <summary>Curves are read every this many samples (a third of a millisecond) and blended in between: inaudible, and much cheaper.</summary>
    private const int Block = 16;

    public Signal(float seconds, int rate = DefaultRate)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "A sound lasts some time.");
        Rate = rate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    private Signal(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public int Rate { get; }

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public float Duration => Samples.Length / (float)Rate;

    /// <summary>Adds a tone whose frequency (Hz) and loudness may change over time, starting at <paramref name="start"/> seconds.</summary>
    public Signal Tone(Waveform wave, Func<float, float> frequency, Func<float, float> amplitude, float start = 0f, float length = float.PositiveInfinity)
    {
        double phase = 0;
        var (first, last) = Span(start, length);
        for (int b = first; b < last; b += Block)
        {
            int end = Math.Min(b + Block, last);
            float t0 = (b - first) / (float)Rate, t1 = (end - first) / (float)Rate;
            float a0 = amplitude(t0), da = (amplitude(t1) - a0) / (end - b);
            double step = frequency((t0 + t1) * 0.5f) / Rate;
            for (int i = b; i < end; i++)
            {
                Samples[i] += Shape(wave, (float)phase) * (a0 + da * (i - b));
                phase += step;
                if (phase >= 1.0) phase -= Math.Floor(phase);
            }
        }
        return this;
    }

    /// <summary>Adds noise, white (hiss) or brown (rumble), with a loudness over time.</summary>
    public Signal Noise(Func<float, float> amplitude, int seed, bool brown = false, float start = 0f, float length = float.PositiveInfinity)
    {
        var random = new NoiseSource(seed);
        float walk = 0f;
        var (first, last) = Span(start, length);
        for (int b = first; b < last; b += Block)
        {
            int end = Math.Min(b + Block, last);
            float a0 = amplitude((b - first) / (float)Rate), da = (amplitude((end - first) / (float)Rate) - a0) / (end - b);
            for (int i = b; i < end; i++)
            {
                float value = random.Next();
                if (brown)
                {
                    // A leaky random walk: most of its energy sits low.
                    walk = walk * 0.995f + value * 0.1f;
                    value = walk * 3f;
                }
                Samples[i] += value * (a0 + da * (i - b));
            }
        }
        return this;
    }

    /// <summary>Adds short bursts of noise at random moments, <paramref name="perSecond"/> on average (crackles, pops, grit).</summary>
    public Signal Crackle(float perSecond, float burstSeconds, Func<float, float> amplitude, int seed, float start = 0f, float length = float.PositiveInfinity)
    {
        var random = new NoiseSource(seed);
        var (first, last) = Span(start, length);
        int burst = Math.Max(1, (int)(burstSeconds * Rate));
        float chance = perSecond / Rate;
        for (int i = first; i < last; i++)
        {
            if ((random.Next() + 1f) * 0.5f >= chance) continue;
            float level = amplitude((i - first) / (float)Rate) * (0.4f + 0.6f * MathF.Abs(random.Next()));
            for (int k = 0; k < burst && i + k < last; k++)
                Samples[i + k] += random.Next() * level * MathF.Exp(-4f * k / burst);
        }
        return this;
    }

    /// <summary>Keeps what is below a cutoff (Hz) that may change over time.</summary>
    public Signal LowPass(Func<float, float> cutoff, float resonance = 0.7f) => Filter(cutoff, resonance, FilterKind.Low);

    /// <summary>Keeps what is above a cutoff (Hz).</summary>
    public Signal HighPass(Func<float, float> cutoff, float resonance = 0.7f) => Filter(cutoff, resonance, FilterKind.High);

    /// <summary>Keeps a band around a centre (Hz); a higher <paramref name="sharpness"/> narrows it.</summary>
    public Signal BandPass(Func<float, float> centre, float sharpness = 1f) => Filter(centre, 1f / Math.Max(0.1f, sharpness), FilterKind.Band);

    /// <summary>Multiplies the whole sound by a loudness over time.</summary>
    public Signal Shape(Func<float, float> envelope)
    {
        for (int b = 0; b < Samples.Length; b += Block)
        {
            int end = Math.Min(b + Block, Samples.Length);
            float e0 = envelope(b / (float)Rate), de = (envelope(end / (float)Rate) - e0) / (end - b);
            for (int i = b; i < end; i++) Samples[i] *= e0 + de * (i - b);
        }
        return this;
    }

    /// <summary>Adds another sound into this one, <paramref name="at"/> seconds in, scaled by <paramref name="gain"/>.</summary>
    public Signal Mix(Signal other, float gain = 1f, float at = 0f)
    {
        int offset = (int)MathF.Round(at * Rate);
        for (int i = 0; i < other.Length && offset + i < Samples.Length; i++)
            if (offset + i >= 0) Samples[offset + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Bends peaks softly (tanh), for grit and to keep sums in range.</summary>
    public Signal Saturate(float drive = 1f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Fades in and out over a few milliseconds so the sound starts and ends without a click.</summary>
    public Signal SoftEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
        return this;
    }

    /// <summary>
    /// Makes the sound loop without a seam: its last <paramref name="overlapSeconds"/> fade into
    /// its start and are cut off, so the end runs straight on into the beginning.
    /// </summary>
    public Signal Looped(float overlapSeconds)
    {
        int overlap = Math.Clamp((int)(overlapSeconds * Rate), 1, Samples.Length / 2);
        int length = Samples.Length - overlap;
        var looped = Samples[..length];
        for (int i = 0; i < overlap; i++)
        {
            float k = i / (float)overlap;
            looped[i] = looped[i] * k + Samples[length + i] * (1f - k);
        }
        Samples = looped;
        return this;
    }

    /// <summary>Folds everything after <paramref name="loopSeconds"/> back onto the start, for music whose notes ring over the loop point.</summary>
    public Signal Wrapped(float loopSeconds)
    {
        int length = Math.Clamp((int)MathF.Round(loopSeconds * Rate), 1, Samples.Length);
        var wrapped = Samples[..length];
        for (int i = length; i < Samples.Length; i++) wrapped[(i - length) % length] += Samples[i];
        Samples = wrapped;
        return this;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, (float[])Samples.Clone(), 1, Rate);

    private (int First, int Last) Span(float start, float length)
    {
        int first = Math.Clamp((int)MathF.Round(start * Rate), 0, Samples.Length);
        int last = float.IsPositiveInfinity(length) ? Samples.Length : Math.Clamp(first + (int)MathF.Round(length * Rate), first, Samples.Length);
        return (first, last);
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };

    private enum FilterKind
    {
        Low,
        High,
        Band,
    }

    /// <summary>A state-variable filter, stable for cutoffs up to a sixth of the rate, whose cutoff may glide.</summary>
    private Signal Filter(Func<float, float> cutoff, float damping, FilterKind kind)
    {
        float low = 0f, band = 0f;
        float q = Math.Clamp(damping, 0.05f, 2f);
        for (int b = 0; b < Samples.Length; b += Block)
        {
            int end = Math.Min(b + Block, Samples.Length);
            float fc = Math.Clamp(cutoff((b + end) * 0.5f / Rate), 10f, Rate / 6f);
            float f = 2f * MathF.Sin(MathF.PI * fc / Rate);
            for (int i = b; i < end; i++)
            {
                low += f * band;
                float high = Samples[i] - low - q * band;
                band += f * high;
                Samples[i] = kind switch { FilterKind.Low => low, FilterKind.High => high, _ => band };
            }
        }
        return this;
    }

    /// <summary>Seeded white noise from -1 to 1 (xorshift): the same on every machine.</summary>
    private struct NoiseSource(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 8388608f - 1f;
        }
    }
}
