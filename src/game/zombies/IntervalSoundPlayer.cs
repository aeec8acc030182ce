using System.Collections;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Zombies;

/// <summary>
/// Plays one of its clips now and then: after each wait of a random length between
/// <see cref="MinInterval"/> and <see cref="MaxInterval"/> seconds, a random clip, unless it has
/// been told to keep quiet. The zombies' groans.
/// </summary>
public sealed class IntervalSoundPlayer : Behaviour
{
    public AudioSource? AudioSource;
    public AudioClip[] AudioClips = [];
    public float MinInterval = 3f;
    public float MaxInterval = 8f;

    public bool ShouldPlaySound { get; private set; } = true;

    protected override void Start()
    {
        AudioSource ??= GetComponent<AudioSource>();
        StartCoroutine(Repeat());
    }

    private IEnumerator Repeat()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(MinInterval, MaxInterval));
            if (ShouldPlaySound && AudioSource != null && AudioClips.Length > 0)
            {
                AudioSource.Clip = AudioClips[Rng.Range(0, AudioClips.Length)];
                AudioSource.Play();
            }
        }
    }

    /// <summary>Cuts the current sound short and keeps quiet until resumed.</summary>
    public void StopIntervalSounds()
    {
        AudioSource?.Stop();
        ShouldPlaySound = false;
    }

    public void ResumeIntervalSounds() => ShouldPlaySound = true;
}
