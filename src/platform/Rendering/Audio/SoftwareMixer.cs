using Ragfall.Engine.Audio;

namespace Ragfall.Rendering.Audio;

/// <summary>
/// Mixes the engine's voices into one stereo stream of float samples. The main thread hands it
/// the live voices once a frame (<see cref="Update"/>); the sound device's thread pulls samples
/// (<see cref="Mix"/>), so both take a lock. Each voice plays its clip from where the engine says
/// it starts, at its pitch (resampled to the output rate), with its gain and equal-power pan;
/// gain and pan glide over each buffer so that changes do not click, and the sum is softly
/// limited so that a pile of sounds does not crack.
/// </summary>
public sealed class SoftwareMixer
{
    private readonly object gate = new();
    private readonly Dictionary<long, Playing> playing = new();
    private readonly HashSet<long> listed = new();

    public SoftwareMixer(int sampleRate = 44100)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Voices currently sounding (not paused, not finished).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate) return playing.Values.Count(p => !p.Paused && !p.Finished);
        }
    }

    /// <summary>Takes the engine's live voices: new ones start, seeks restart, missing ones stop. Main thread.</summary>
    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        lock (gate)
        {
            listed.Clear();
            foreach (var voice in voices)
            {
                listed.Add(voice.Id);
                if (!playing.TryGetValue(voice.Id, out var p))
                {
                    p = new Playing(voice.Clip) { TargetGain = voice.Gain, Gain = voice.Gain, TargetPan = voice.Pan, Pan = voice.Pan };
                    playing[voice.Id] = p;
                    p.Seek(voice.Time, voice.Generation);
                }
                else if (p.Generation != voice.Generation)
                {
                    p.Seek(voice.Time, voice.Generation);
                }
                p.TargetGain = voice.Gain;
                p.TargetPan = voice.Pan;
                p.Pitch = voice.Pitch;
                p.Loop = voice.Loop;
                p.Paused = voice.IsPaused;
            }
            foreach (long id in playing.Keys.Where(id => !listed.Contains(id)).ToList()) playing.Remove(id);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the mix. Any thread.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (gate)
        {
            foreach (var p in playing.Values)
                if (!p.Paused && !p.Finished) p.AddTo(stereo, frames, SampleRate);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Limit(stereo[i]);
    }

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly towards ±1.</summary>
    private static float Limit(float x)
    {
        const float knee = 0.8f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1f - knee);
        return MathF.Sign(x) * (knee + (1f - knee) * over / (1f + over));
    }

    private sealed class Playing(AudioClip clip)
    {
        private double position;

        public float Gain { get; set; }
        public float TargetGain { get; set; }
        public float Pan { get; set; }
        public float TargetPan { get; set; }
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool Paused { get; set; }
        public bool Finished { get; private set; }
        public int Generation { get; private set; }

        public void Seek(float seconds, int generation)
        {
            position = Math.Clamp(seconds, 0f, clip.Length) * clip.Frequency;
            Generation = generation;
            Finished = false;
        }

        public void AddTo(Span<float> stereo, int frames, int outputRate)
        {
            var samples = clip.Samples;
            int channels = clip.Channels;
            int length = clip.SampleCount;
            if (length == 0)
            {
                Finished = true;
                return;
            }
            double step = Pitch * clip.Frequency / (double)outputRate;
            if (step <= 0) return;
            var (left0, right0) = Speakers(Pan, Gain);
            var (left1, right1) = Speakers(TargetPan, TargetGain);
            float leftStep = (left1 - left0) / frames, rightStep = (right1 - right0) / frames;
            float leftGain = left0, rightGain = right0;
            for (int f = 0; f < frames; f++)
            {
                if (position >= length)
                {
                    if (!Loop)
                    {
                        Finished = true;
                        break;
                    }
                    position %= length;
                }
                int i0 = (int)position;
                int i1 = i0 + 1 < length ? i0 + 1 : Loop ? 0 : i0;
                float t = (float)(position - i0);
                float left, right;
                if (channels == 1)
                {
                    left = right = samples[i0] + (samples[i1] - samples[i0]) * t;
                }
                else
                {
                    left = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * t;
                    right = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * t;
                }
                stereo[f * 2] += left * leftGain;
                stereo[f * 2 + 1] += right * rightGain;
                leftGain += leftStep;
                rightGain += rightStep;
                position += step;
            }
            Gain = TargetGain;
            Pan = TargetPan;
        }

        /// <summary>Equal-power panning held at full level in the middle: centred sounds play as loud as the clip, hard-panned ones on one side only.</summary>
        private static (float Left, float Right) Speakers(float pan, float gain)
        {
            float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
            const float sqrt2 = 1.41421356f;
            return (gain * MathF.Min(1f, MathF.Cos(angle) * sqrt2), gain * MathF.Min(1f, MathF.Sin(angle) * sqrt2));
        }
    }
}
