using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ragfall.Engine.Audio;
using Raylib_cs;

namespace Ragfall.Rendering.Audio;

/// <summary>
/// Plays the engine's voices through the sound device: one float stereo stream whose buffers the
/// device's thread fills from the <see cref="SoftwareMixer"/>. Without a device the game runs
/// silent, says so in one line, and the engine keeps time as it does headless. One per process,
/// opened and closed on the main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int SampleRate = 44100;

    /// <summary>About 23 ms of sound per buffer: short enough to feel immediate, long enough not to starve on a busy frame.</summary>
    private const int BufferFrames = 1024;

    private static SoftwareMixer? deviceMixer;
    private readonly AudioStream stream;

    private RaylibAudioBackend(bool ready)
    {
        IsPlaying = ready;
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        deviceMixer = Mixer;
        unsafe
        {
            Raylib.SetAudioStreamCallback(stream, &Fill);
        }
        Raylib.PlayAudioStream(stream);
    }

    public SoftwareMixer Mixer { get; } = new(SampleRate);

    /// <summary>False when there is no sound device and everything is silent.</summary>
    public bool IsPlaying { get; }

    /// <summary>Opens the default sound device; with none the backend stays silent.</summary>
    public static RaylibAudioBackend Open(Logger log)
    {
        // raylib and the sound library report a missing device in many lines of their own; one of ours says it.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Info("No sound device: the game runs silent.");
        return new RaylibAudioBackend(ready);
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        if (IsPlaying) Mixer.Update(voices);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        if (deviceMixer is { } mixer) mixer.Mix(samples);
        else samples.Clear();
    }

    public void Dispose()
    {
        if (!IsPlaying) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        deviceMixer = null;
        Raylib.CloseAudioDevice();
    }
}
