using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Game.Items;

namespace Ragfall.Game.Match;

/// <summary>
/// The player's voice listening switch behind the HUD's voice button: off when the map starts,
/// switched at each press. Off silences every voice output in <see cref="AudioSources"/>; on
/// plays them at full volume, mostly from where their speaker stands. The game transmits no voice
/// yet, so the list stays empty and the button's picture is what the switch shows.
/// </summary>
public sealed class InGameVoiceChatManager : Behaviour
{
    public const float VoiceSpatialBlend = 0.85f;

    public VoiceListenerSettings VoiceListenerSettings = VoiceListenerSettings.Off;
    public UIManager? UIManager;
    public List<AudioSource> AudioSources = new();

    protected override void Start() => Apply();

    public void ToggleVoiceSettings()
    {
        VoiceListenerSettings = VoiceListenerSettings == VoiceListenerSettings.On ? VoiceListenerSettings.Off : VoiceListenerSettings.On;
        Apply();
    }

    private void Apply()
    {
        bool on = VoiceListenerSettings == VoiceListenerSettings.On;
        foreach (var source in AudioSources)
        {
            if (source == null) continue;
            source.Volume = on ? 1f : 0f;
            if (on) source.SpatialBlend = VoiceSpatialBlend;
        }
        (UIManager ?? UIManager.Instance)?.SetVoiceChatButtonText((int)VoiceListenerSettings);
    }
}
