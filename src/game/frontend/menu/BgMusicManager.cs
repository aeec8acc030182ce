using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Frontend;

/// <summary>The menu's background music; it fades out once a scene load begins (<see cref="FadeOut"/>).</summary>
public sealed class BgMusicManager : Behaviour
{
    private static readonly HostLocal<BgMusicManager?> current = new(() => null);

    public static BgMusicManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public float LerpSpeed = 5f;
    public bool FadeOut;
    public AudioSource? AudioSource;

    protected override void Awake()
    {
        Instance = this;
        AudioSource = GetComponent<AudioSource>();
        if (AudioSource != null) AudioSource.Volume = GameSettingsEffects.MusicVolume(SettingsStoreRecord.Ensure());
    }

    protected override void Update()
    {
        if (!FadeOut || AudioSource == null) return;
        AudioSource.Volume += (0f - AudioSource.Volume) * Math.Min(1f, LerpSpeed * Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
