using Ragfall.Engine.Core;

namespace Ragfall.Engine.Audio;

/// <summary>
/// Plays clips from an object's position. <see cref="Play"/> plays <see cref="Clip"/> from
/// <see cref="Time"/> (then from the start), <see cref="PlayOneShot"/> layers extra sounds that
/// end by themselves. A source plays only while active and enabled: disabling it stops it, and
/// enabling it plays its clip when <see cref="PlayOnAwake"/> is set. <see cref="SpatialBlend"/> 0 is a
/// flat sound, 1 a sound placed in the world that fades and pans by where the listener is.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float panStereo;
    private float pendingTime;
    private AudioVoice? main;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>Music is left alone by the effects volume; its own volume is the music setting.</summary>
    public bool Music { get; set; }

    /// <summary>0: heard the same everywhere; 1: fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Left-right placement of the flat part of the sound, -1 to 1.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance a spatial sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Where the fade ends: silence for linear rolloff, the quietest level for logarithmic.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Playing its clip and not paused (one-shots do not count).</summary>
    public bool IsPlaying => main is not null && !main.IsPaused;

    /// <summary>Seconds into the clip; setting it seeks, or sets where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => main?.Time ?? pendingTime;
        set
        {
            float length = Clip?.Length ?? 0f;
            float t = Math.Clamp(value, 0f, length);
            if (main is null)
            {
                pendingTime = t;
                return;
            }
            main.Time = t;
            main.Generation++;
        }
    }

    private AudioSystem Audio => GameObject.Host.Audio;

    /// <summary>Plays the clip from the set time (from the start unless <see cref="Time"/> was set), replacing what it played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        main = Audio.StartVoice(this, Clip, isOneShot: false, volumeScale: 1f);
        main.Time = Math.Min(pendingTime, Clip.Length);
        pendingTime = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of anything else this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Audio.StartVoice(this, clip, isOneShot: true, volumeScale: Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        pendingTime = 0f;
        Audio.StopVoicesOf(this);
    }

    public void Pause()
    {
        if (main is not null) main.IsPaused = true;
    }

    public void UnPause()
    {
        if (main is not null) main.IsPaused = false;
    }

    private void StopMain()
    {
        if (main is null) return;
        Audio.StopVoice(main);
        main = null;
    }

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, main)) main = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
}
