using Ragfall.Engine.Audio;

namespace Ragfall.Game.Content;

/// <summary>
/// One copy of each synthesized clip, made the first time it is asked for and shared by every
/// host (clips are never changed once made). Thread-safe.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// The synthesizer's pitch step repeats after four variants: 0 to 3 give 0.925, 0.975, 1.025
    /// and 1.075, and a variant 4 would be back at 0.925, differing only in its noise seed.
    /// </summary>
    public const int FootstepVariants = 4;

    private static readonly Lazy<AudioClip> explosion = new(SoundSynthesizer.Explosion);
    private static readonly Lazy<AudioClip> swoosh = new(SoundSynthesizer.Swoosh);
    private static readonly Lazy<AudioClip> jetpack = new(SoundSynthesizer.JetpackLoop);
    private static readonly Lazy<AudioClip> airplane = new(SoundSynthesizer.AirplaneEngineLoop);
    private static readonly Lazy<AudioClip> fire = new(SoundSynthesizer.FireCrackle);
    private static readonly Lazy<AudioClip> stab = new(SoundSynthesizer.Stab);
    private static readonly Lazy<AudioClip> jump = new(SoundSynthesizer.Jump);
    private static readonly Lazy<AudioClip> land = new(SoundSynthesizer.Land);
    private static readonly Lazy<AudioClip> pickup = new(SoundSynthesizer.Pickup);
    private static readonly Lazy<AudioClip> doorOpen = new(SoundSynthesizer.DoorOpen);
    private static readonly Lazy<AudioClip> doorClose = new(SoundSynthesizer.DoorClose);
    private static readonly Lazy<AudioClip> groan = new(SoundSynthesizer.ZombieGroan);
    private static readonly Lazy<AudioClip> groanHigh = new(SoundSynthesizer.ZombieGroanHigh);
    private static readonly Lazy<AudioClip> zombieDeath = new(SoundSynthesizer.ZombieDeath);
    private static readonly Lazy<AudioClip> swipe = new(SoundSynthesizer.ZombieSwipe);
    private static readonly Lazy<AudioClip> launch = new(SoundSynthesizer.TurretLaunch);
    private static readonly Lazy<AudioClip> click = new(SoundSynthesizer.UiClick);
    private static readonly Lazy<AudioClip> music = new(MusicLoop.Create);
    private static readonly Lazy<Task<AudioClip>> musicInTheBackground = new(() => Task.Run(MakeMusic));
    private static readonly Lazy<AudioClip>[][] footsteps = Enum.GetValues<FootstepSurface>()
        .Select(surface => Enumerable.Range(0, FootstepVariants).Select(v => new Lazy<AudioClip>(() => SoundSynthesizer.Footstep(surface, v))).ToArray())
        .ToArray();

    public static AudioClip Explosion => explosion.Value;
    public static AudioClip Swoosh => swoosh.Value;
    public static AudioClip JetpackLoop => jetpack.Value;
    public static AudioClip AirplaneEngineLoop => airplane.Value;
    public static AudioClip FireCrackle => fire.Value;
    public static AudioClip Stab => stab.Value;
    public static AudioClip Jump => jump.Value;
    public static AudioClip Land => land.Value;
    public static AudioClip Pickup => pickup.Value;
    public static AudioClip DoorOpen => doorOpen.Value;
    public static AudioClip DoorClose => doorClose.Value;
    public static AudioClip ZombieGroan => groan.Value;
    public static AudioClip ZombieGroanHigh => groanHigh.Value;
    public static AudioClip ZombieDeath => zombieDeath.Value;
    public static AudioClip ZombieSwipe => swipe.Value;
    public static AudioClip TurretLaunch => launch.Value;
    public static AudioClip UiClick => click.Value;
    public static AudioClip Music => music.Value;

    /// <summary>
    /// The music once it is made, else null: the first call has it made on a worker thread (it
    /// takes a fifth of a second, which kept the menu from coming up sooner).
    /// </summary>
    public static AudioClip? MusicIfMade() => musicInTheBackground.Value.IsCompleted ? music.Value : null;

    /// <summary>
    /// The music, and its 20 MiB of working buffers given back at once: made while the menu runs,
    /// they stayed committed in the large-object heap through the next match (18 MiB more in it).
    /// </summary>
    private static AudioClip MakeMusic()
    {
        var clip = music.Value;
        GC.Collect();
        return clip;
    }

    /// <summary>The footstep clips of a surface, to pick from at random step by step.</summary>
    public static IReadOnlyList<AudioClip> Footsteps(FootstepSurface surface) => footsteps[(int)surface].Select(l => l.Value).ToArray();
}
