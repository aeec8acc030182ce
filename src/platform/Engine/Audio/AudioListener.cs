using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. Spatial sounds fade and pan by their place
/// relative to the most recently enabled listener; with none, every sound is heard flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The current host's master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => EngineHost.Current.Audio.MasterVolume;
        set => EngineHost.Current.Audio.MasterVolume = value;
    }

    protected override void OnEnable() => GameObject.Host.Audio.AddListener(this);

    protected override void OnDisable() => GameObject.Host.Audio.RemoveListener(this);
}
