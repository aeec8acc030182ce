namespace Ragfall.Engine.Audio;

/// <summary>
/// The sound output's side of audio. Once per frame, after the mixer has advanced every voice and
/// worked out its gain and pan (at the end of the frame, on the main thread), the host hands the
/// live voices to <see cref="Update"/>. The backend keeps its own sound per voice id: a voice it has
/// not seen yet, or whose <see cref="AudioVoice.Generation"/> changed, starts at
/// <see cref="AudioVoice.Time"/>; a paused voice pauses; a voice no longer listed stops. Gain, pan
/// and pitch are applied every frame.
/// </summary>
public interface IAudioBackend
{
    void Update(IReadOnlyList<AudioVoice> voices);
}
