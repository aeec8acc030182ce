using System.Numerics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Audio;

/// <summary>
/// The sound model of one host: every live voice, the listener and the master volume. At the end
/// of each frame it advances playback by the real frame time times each voice's pitch (so sounds
/// end on time with or without a sound device), drops voices that have finished, works out gain and
/// pan, and hands the voices to the <see cref="Backend"/> when there is one. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineHost host;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioListener> listeners = new();
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private long nextVoiceId = 1;

    internal AudioSystem(EngineHost host)
    {
        this.host = host;
        host.FrameEnded += EndFrame;
    }

    /// <summary>The sound output; none in a headless host, which keeps time without making a sound.</summary>
    public IAudioBackend? Backend { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales every source but the music (<see cref="AudioSource.Music"/>), 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Voices playing or paused, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The listener spatial sounds are heard by: the most recently enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale)
    {
        var voice = new AudioVoice(nextVoiceId++, source, clip, isOneShot, volumeScale);
        voices.Add(voice);
        Mix(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice) => voices.Remove(voice);

    internal void StopVoicesOf(AudioSource source) => voices.RemoveAll(v => ReferenceEquals(v.Source, source));

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private void EndFrame()
    {
        float dt = host.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Source == null)
            {
                voices.RemoveAt(i);
                continue;
            }
            if (voice.IsNew)
            {
                voice.IsNew = false;
                continue;
            }
            if (voice.IsPaused) continue;
            voice.Time += dt * voice.Pitch;
            float length = voice.Clip.Length;
            if (voice.Time < length) continue;
            if (voice.Loop && length > 0f)
            {
                voice.Time %= length;
                continue;
            }
            voices.RemoveAt(i);
            voice.Source.OnVoiceEnded(voice);
        }
        foreach (var voice in voices) Mix(voice);
        Backend?.Update(voices);
    }

    private void Mix(AudioVoice voice)
    {
        var source = voice.Source;
        var listener = Listener;
        float blend = listener is null ? 0f : source.SpatialBlend;
        float attenuation = 1f;
        float spatialPan = 0f;
        if (blend > 0f)
        {
            var offset = source.Transform.Position - listener!.Transform.Position;
            float distance = offset.Length();
            attenuation = Attenuation(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
            if (distance > 1e-5f) spatialPan = Vector3.Dot(offset / distance, listener.Transform.Right);
        }
        float volume = source.Mute ? 0f : source.Volume * voice.VolumeScale * masterVolume * (source.Music ? 1f : effectsVolume);
        voice.Gain = Math.Clamp(volume * (1f + (attenuation - 1f) * blend), 0f, 1f);
        voice.Pan = Math.Clamp(source.PanStereo * (1f - blend) + spatialPan * blend, -1f, 1f);
    }

    /// <summary>Distance gain of a spatial sound, 1 within <paramref name="minDistance"/>.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        minDistance = Math.Max(minDistance, 1e-4f);
        maxDistance = Math.Max(maxDistance, minDistance);
        if (distance <= minDistance) return 1f;
        return mode switch
        {
            AudioRolloffMode.Linear => maxDistance <= minDistance ? 0f : Math.Clamp(1f - (distance - minDistance) / (maxDistance - minDistance), 0f, 1f),
            _ => minDistance / Math.Min(distance, maxDistance),
        };
    }
}
