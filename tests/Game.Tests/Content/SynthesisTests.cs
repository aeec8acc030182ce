/*
 * Tests the synthesized sounds by measuring their samples rather than comparing them with
 * recordings. One-shot effects are checked for level, length and quiet ends, loops for a smooth
 * seam, and some sounds for their character. Two helpers do the measuring: Rms gives loudness, and
 * CrossingRate gives a rough pitch or brightness. Most thresholds compare one sound with another
 * or with itself, so they depend little on overall volume.
 */
using Ragfall.Engine.Audio;
using Ragfall.Game.Content;
using Xunit;

namespace Ragfall.Game.Tests.Content;

public class SynthesisTests
{
    /// <summary>
    /// Only the names go into the theory data; the test looks up the maker by name and builds the
    /// clip itself.
    /// </summary>
    public static TheoryData<string> ClipNames => new(Clips().Keys);

    private static Dictionary<string, Func<AudioClip>> Clips()
    {
        var clips = new Dictionary<string, Func<AudioClip>>
        {
            ["explosion"] = SoundSynthesizer.Explosion,
            ["swoosh"] = SoundSynthesizer.Swoosh,
            ["stab"] = SoundSynthesizer.Stab,
            ["jump"] = SoundSynthesizer.Jump,
            ["land"] = SoundSynthesizer.Land,
            ["pickup"] = SoundSynthesizer.Pickup,
            ["door open"] = SoundSynthesizer.DoorOpen,
            ["door close"] = SoundSynthesizer.DoorClose,
            ["zombie groan"] = SoundSynthesizer.ZombieGroan,
            ["zombie swipe"] = SoundSynthesizer.ZombieSwipe,
            ["turret launch"] = SoundSynthesizer.TurretLaunch,
            ["ui click"] = SoundSynthesizer.UiClick,
        };
        // Adds an entry for each footstep surface, so a new enum value is tested without a change
        // here.
        foreach (var surface in Enum.GetValues<FootstepSurface>()) clips[$"footstep {surface}"] = () => SoundSynthesizer.Footstep(surface);
        return clips;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_effect_is_audible_in_range_and_starts_and_ends_without_a_click(string name)
    {
        var clip = Clips()[name]();
        var s = clip.Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        Assert.True(Rms(s) > 0.01f, $"{name} is nearly silent");
        Assert.InRange(clip.Length, 0.05f, 2.5f);
        // A wave that begins or ends away from zero makes the speaker jump, which is heard as a
        // click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a jump");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_on_from_their_end_into_their_start(string name, AudioClip clip)
    {
        var s = clip.Samples;
        // The step across the seam is no bigger than the steps inside the sound.
        float seam = MathF.Abs(s[0] - s[^1]);
        // Holds the largest step between neighbouring samples, not an average, so the seam may be
        // as steep as the steepest place within the clip.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"{name}: a step of {seam} at the loop point");
        // A fade-in would pass the seam test yet leave a dip at each repeat, so the first tenth
        // must have over 30% of the overall level.
        Assert.True(Rms(s[..(s.Length / 10)]) > 0.3f * Rms(s), $"{name} fades in at the loop point");
    }

    public static TheoryData<string, AudioClip> Loops => new()
    {
        { "jetpack", SoundLibrary.JetpackLoop },
        { "fire", SoundLibrary.FireCrackle },
        { "music", SoundLibrary.Music },
    };

    [Fact]
    public void The_music_is_eight_bars_long()
    {
        // Eight bars of four beats at 110 beats a minute: 32 * 60 / 110 is about 17.45 seconds.
        Assert.Equal(8 * 4 * 60f / 110f, SoundLibrary.Music.Length, 2);
    }

    [Fact]
    public void Sounds_are_the_same_every_time_and_footstep_variants_differ()
    {
        // xUnit compares the arrays element by element, so a single differing sample fails this.
        Assert.Equal(SoundSynthesizer.Explosion().Samples, SoundSynthesizer.Explosion().Samples);
        Assert.NotEqual(SoundSynthesizer.Footstep(FootstepSurface.Wood, 0).Samples, SoundSynthesizer.Footstep(FootstepSurface.Wood, 1).Samples);
        Assert.Equal(SoundLibrary.FootstepVariants, SoundLibrary.Footsteps(FootstepSurface.Snow).Count);
    }

    [Fact]
    public void Surfaces_sound_like_what_they_are()
    {
        float Brightness(FootstepSurface surface) => CrossingRate(SoundSynthesizer.Footstep(surface).Samples);
        // The level of the last two thirds against that of the whole: a sound that rings on scores
        // high, a short knock low.
        float Ring(FootstepSurface surface)
        {
            var s = SoundSynthesizer.Footstep(surface).Samples;
            return Rms(s[(s.Length / 3)..]) / Rms(s);
        }
        Assert.True(Brightness(FootstepSurface.Leaves) > 2f * Brightness(FootstepSurface.Carpet));
        Assert.True(Brightness(FootstepSurface.Grass) > Brightness(FootstepSurface.Wood));
        Assert.True(Ring(FootstepSurface.Metal) > 2f * Ring(FootstepSurface.Concrete));
        Assert.True(Brightness(FootstepSurface.Concrete) > 5f * Brightness(FootstepSurface.Carpet));
    }

    [Fact]
    public void A_blast_rumbles_and_a_click_is_bright()
    {
        // Only the second half is measured, leaving the opening of the blast out of the rumble.
        Assert.True(CrossingRate(SoundLibrary.Explosion.Samples[(SoundLibrary.Explosion.Samples.Length / 2)..]) < 0.05f);
        Assert.True(CrossingRate(SoundLibrary.UiClick.Samples) > 0.05f);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        // The divisor is at least 1, so an empty span gives 0 instead of NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>Sign changes per sample of the audible part: a rough measure of how high a sound sits.</summary>
    private static float CrossingRate(float[] s)
    {
        // Samples under 2% of the peak are skipped, so faint noise around zero adds no crossings.
        // For 0.5, 0.001, -0.5 the floor is 0.01: the middle sample is dropped, and one crossing
        // over two counted samples gives 0.5. The array must not be empty, as Max would throw.
        float floor = 0.02f * s.Max(MathF.Abs);
        int crossings = 0, counted = 0;
        float last = 0f;
        foreach (float x in s)
        {
            if (MathF.Abs(x) < floor) continue;
            if (last != 0f && MathF.Sign(x) != MathF.Sign(last)) crossings++;
            last = x;
            counted++;
        }
        return crossings / (float)Math.Max(1, counted);
    }
}
