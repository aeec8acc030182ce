using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The menu's background music; it fades out once a scene load begins (<see cref="FadeOut"/>).
/// A source without a clip plays <see cref="ClipWhenMade"/>'s once it is there.
/// </summary>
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

    /// <summary>The music once it is made (null meanwhile); asked for from the second frame on.</summary>
    public Func<AudioClip?>? ClipWhenMade;

    private int updates;

    protected override void Awake()
    {
        Instance = this;
        AudioSource = GetComponent<AudioSource>();
        if (AudioSource != null) AudioSource.Volume = GameSettingsEffects.MusicVolume(SettingsStoreRecord.Ensure());
    }

    protected override void Update()
    {
        // Not before the menu has been on screen once: its first frame neither waits for the
        // music nor shares the processor with its making.
        if (ClipWhenMade != null && AudioSource is { Clip: null } source && !FadeOut && ++updates > 1 && ClipWhenMade() is { } clip)
        {
            source.Clip = clip;
            source.Play();
        }
        if (!FadeOut || AudioSource == null) return;
        AudioSource.Volume += (0f - AudioSource.Volume) * Math.Min(1f, LerpSpeed * Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
