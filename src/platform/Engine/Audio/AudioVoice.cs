
namespace Ragfall.Engine.Audio;

/// <summary>
/// One sound being played: an audio source's clip or one of its one-shots. The mixer advances
/// <see cref="Time"/> and works out <see cref="Gain"/> and <see cref="Pan"/> every frame; the audio
/// backend plays it from that state. A voice lives until it ends or is stopped, then it leaves
/// <see cref="AudioSystem.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, bool isOneShot, float volumeScale)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>Unique within the host; the backend can key its own sounds by it.</summary>
    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>The one-shot's own volume factor (1 for the source's clip).</summary>
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>
    /// Changes when playback jumps (a seek): the backend restarts its sound at <see cref="Time"/>
    /// whenever this differs from the value it last saw.
    /// </summary>
    public int Generation { get; internal set; }

    public bool Loop => !IsOneShot && Source.Loop;

    public bool IsPaused { get; internal set; }

    /// <summary>Final loudness 0 to 1: volumes, distance, master volume and mute together.</summary>
    public float Gain { get; internal set; }

    /// <summary>-1 full left, 0 centre, 1 full right, as heard by the listener.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed factor; also the pitch shift.</summary>
    public float Pitch => Source.Pitch;

    /// <summary>Not yet handed to the backend: it starts at the end of the frame it was started in (or the next one), from its start time.</summary>
    internal bool IsNew { get; set; } = true;
}
