/*
 * Checks the samples the software mixer produces for voices played by the engine's audio sources.
 * A Bed ties the two together: Do changes the source, steps the host one frame and passes its
 * voices to the mixer, and Mix then renders output. Clips are either constant, so that a sample
 * shows the level, or ramps, so that a sample shows the playback position.
 */
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Rendering.Audio;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class SoftwareMixerTests
{
    private const int Rate = 44100;

    /// <summary>A headless host with one source, and a mixer fed from it frame by frame.</summary>
    private sealed class Bed : IDisposable
    {
        public Bed(AudioClip clip, Action<AudioSource>? setup = null)
        {
            // The property initializers run before this body, so Game already exists. The source
            // is built inside Run because engine objects need a current host.
            Source = Game.Run(() =>
            {
                var source = new GameObject("speaker").AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Clip = clip;
                setup?.Invoke(source);
                return source;
            });
        }

        public HeadlessGame Game { get; } = new();

        public AudioSource Source { get; }

        public SoftwareMixer Mixer { get; } = new(Rate);

        /// <summary>
        /// The order matters: the action changes the source, the frame lets the engine act on it,
        /// and only Update makes the mixer see the result.
        /// </summary>
        public void Do(Action<AudioSource> action)
        {
            Game.Run(() => action(Source));
            Game.Frame();
            Mixer.Update(Game.Host.Audio.Voices);
        }

        public float[] Mix(int frames)
        {
            // Output is interleaved stereo, two floats per frame: frame n has its left sample at
            // 2n and its right at 2n + 1.
            var buffer = new float[frames * 2];
            Mixer.Mix(buffer);
            return buffer;
        }

        /// <summary>
        /// Disposing the host also fails the test if the engine logged a warning or error nobody
        /// expected.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }

    private static AudioClip Constant(float value, int samples = Rate) => AudioClip.Create("constant", Enumerable.Repeat(value, samples).ToArray(), 1, Rate);

    /// <summary>Each sample tells where it sits in the clip: sample i is half of i / length (kept below the limiter's knee).</summary>
    private static AudioClip Ramp(int samples) => AudioClip.Create("ramp", Enumerable.Range(0, samples).Select(i => 0.5f * i / samples).ToArray(), 1, Rate);

    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(-1f, 0.25f, 0f)]
    [InlineData(1f, 0f, 0.25f)]
    [InlineData(-0.5f, 0.25f, 0.25f * 0.5412f)]
    public void Volume_sets_the_level_and_pan_shares_it_between_the_speakers(float pan, float left, float right)
    {
        // A clip of 0.5 at volume 0.5 gives 0.25. In the centre both speakers get all of it. At
        // pan -0.5 the left keeps 0.25 and the right falls to about 0.135.
        using var bed = new Bed(Constant(0.5f), s =>
        {
            s.Volume = 0.5f;
            s.PanStereo = pan;
        });
        bed.Do(s => s.Play());
        var mixed = bed.Mix(256);
        Assert.Equal(left, mixed[^2], 3);
        Assert.Equal(right, mixed[^1], 3);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Pitch_plays_the_clip_faster_or_slower(float pitch, float reached)
    {
        using var bed = new Bed(Ramp(Rate), s => s.Pitch = pitch);
        bed.Do(s => s.Play());
        // Half a second of output: the ramp tells how far into the clip playback got.
        var mixed = bed.Mix(Rate / 2);
        // At pitch 2, half a second of output covers the whole one-second ramp, so the last left
        // sample is close to 0.5. At pitch 0.5 only a quarter is covered, giving 0.125.
        Assert.Equal(reached * 0.5f, mixed[^2], 2);
    }

    [Fact]
    public void A_clip_that_ends_falls_silent_and_a_looping_one_goes_round()
    {
        using var once = new Bed(Constant(0.5f, 1000));
        once.Do(s => s.Play());
        var a = once.Mix(3000);
        Assert.Equal(0.5f, a[2 * 500], 3);
        Assert.Equal(0f, a[2 * 2000]);
        // The mixer drops the finished voice while mixing, with no further Update.
        Assert.Equal(0, once.Mixer.ActiveVoices);

        using var looping = new Bed(Ramp(1000), s => s.Loop = true);
        looping.Do(s => s.Play());
        var b = looping.Mix(2500);
        // Frame 2250 of a 1000-sample loop is sample 250 of the third round, and 0.5 * 250 / 1000
        // is 0.125.
        Assert.Equal(0.125f, b[2 * 2250], 2);
    }

    [Fact]
    public void Playing_from_an_offset_and_seeking_start_where_they_are_told()
    {
        using var bed = new Bed(Ramp(Rate));
        bed.Do(s =>
        {
            // Half a second into the one-second ramp reads 0.25. A frame of 1/60 s adds at most
            // about 0.0083, which the upper bound of 0.26 allows.
            s.Time = 0.5f;
            s.Play();
        });
        // The engine's voice has moved on by one frame of time when the mixer first sees it.
        Assert.InRange(bed.Mix(1)[0], 0.2499f, 0.26f);
        bed.Do(s => s.Time = 0.1f);
        Assert.InRange(bed.Mix(1)[0], 0.0499f, 0.06f);
    }

    [Fact]
    public void Stopped_voices_go_quiet_and_loud_piles_stay_inside_full_scale()
    {
        using var bed = new Bed(Constant(0.9f));
        bed.Do(s =>
        {
            // Six voices of 0.9 at full volume would add up to 5.4 if nothing limited the sum.
            for (int i = 0; i < 6; i++) s.PlayOneShot(s.Clip);
        });
        Assert.All(bed.Mix(512), x => Assert.InRange(x, -1f, 1f));
        bed.Do(s => s.Stop());
        // Silence is exact from the first sample, so a stopped voice leaves no tail.
        Assert.All(bed.Mix(512), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_change_of_volume_glides_over_the_next_buffer_instead_of_jumping()
    {
        using var bed = new Bed(Constant(0.5f, Rate * 2), s => s.Volume = 1f);
        bed.Do(s => s.Play());
        bed.Mix(128);
        bed.Do(s => s.Volume = 0.2f);
        var mixed = bed.Mix(128);
        Assert.Equal(0.5f, mixed[0], 2);
        Assert.Equal(0.1f, mixed[^2], 2);
        // Falling from 0.5 to 0.1 over 128 frames takes about 0.003 a frame, well under the bound,
        // while a jump would drop 0.4 at once.
        for (int i = 2; i < mixed.Length; i += 2) Assert.True(mixed[i - 2] - mixed[i] < 0.01f);
    }
}
