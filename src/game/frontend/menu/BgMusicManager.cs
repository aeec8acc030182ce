using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Frontend;

/// <summary>The menu's background music; it fades out once a scene load begins (<see cref="fadeOut"/>).</summary>
public sealed class BgMusicManager : Behaviour
{
    private static readonly HostLocal<BgMusicManager?> current = new(() => null);

    public static BgMusicManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public float lerpSpeed = 5f;
    public bool fadeOut;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!fadeOut || audioSource == null) return;
        audioSource.Volume += (0f - audioSource.Volume) * Math.Min(1f, lerpSpeed * Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
