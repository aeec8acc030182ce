namespace Ragfall.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved PCM samples from -1 to 1, its channel count and sample rate.
/// Clips are built in code (the game synthesises its sounds) and shared by any number of sources;
/// the samples must not change once a clip has been played, since the backend may have copied them.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, left then right for stereo.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)Frequency;

    /// <summary>Whatever the audio backend keeps for this clip (its loaded sound), so it loads each clip once.</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip Create(string name, float[] samples, int channels, int frequency) => new(name, samples, channels, frequency);

    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency) =>
        new(name, Array.ConvertAll(samples, s => s / 32768f), channels, frequency);

    /// <summary>The samples as 16-bit integers, for outputs that take those.</summary>
    public short[] ToPcm16() => Array.ConvertAll(Samples, s => (short)Math.Clamp(MathF.Round(s * 32767f), short.MinValue, short.MaxValue));
}
