using Ragfall.Engine.Audio;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private AudioSystem? audio;

    /// <summary>This host's sound model: voices, listener and master volume; created on first use.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
