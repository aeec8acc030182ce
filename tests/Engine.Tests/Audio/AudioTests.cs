/*
 * Tests the audio system without a sound device, through the voices it keeps for playing sounds:
 * their gain, pan, time and lifetime. Tests build a source with Source, add a Listener where
 * position matters, change things inside game.Run and step frames of known length. Expected times
 * follow from clip length, pitch and frame length, with one rule to remember: the first frame
 * after Play does not advance the clip. RecordingBackend takes the place of the output and shows
 * what a backend is handed in each frame.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The samples are all zero, since these tests look at timing, gain and pan and not at content.
    /// The length comes from the sample count: 0.5 s at 1000 per second is 500 samples.
    /// </summary>
    private static AudioClip Tone(float seconds, int frequency = 1000) => AudioClip.Create("tone", new float[(int)(seconds * frequency)], 1, frequency);

    private static AudioSource Source(HeadlessGame game, Vector3 at, AudioClip? clip = null) => game.Run(() =>
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        var source = go.AddComponent<AudioSource>();
        // Leaves the start to the test's own Play call. The default clip of 10 s outlasts the
        // frames of the tests that use it.
        source.PlayOnAwake = false;
        source.Clip = clip ?? Tone(10f);
        return source;
    });

    private static void Listener(HeadlessGame game) => game.Run(() => new GameObject("ears").AddComponent<AudioListener>());

    /// <summary>
    /// Logarithmic gain is min / distance, so 2 / 8 gives 0.25; it is 1 inside the minimum and
    /// stops falling at the maximum, so 1000 units still give 1 / 20. Linear gain falls from 1 at
    /// the minimum to 0 at the maximum: (20 - 10.5) / (20 - 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 2f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f, 1f / 20f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 10.5f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 25f, 1f, 0f)]
    public void Gain_falls_with_distance_by_the_rolloff(AudioRolloffMode mode, float distance, float min, float expected) =>
        Assert.Equal(expected, AudioSystem.Attenuation(mode, distance, min, maxDistance: 20f), 4);

    /// <summary>
    /// At 10 units the placed sound has gain 0.1 and the flat one 1; a blend of 0.5 takes half of
    /// each, 0.5 + 0.05 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.55f)]
    [InlineData(1f, 0.1f)]
    public void Spatial_blend_mixes_the_flat_and_the_placed_sound(float blend, float expectedGain)
    {
        using var game = new HeadlessGame();
        Listener(game);
        var source = Source(game, new Vector3(0, 0, 10));
        game.Run(() =>
        {
            source.SpatialBlend = blend;
            source.Play();
        });
        game.Frame();
        Assert.Equal(expectedGain, game.Host.Audio.Voices.Single().Gain, 4);
    }

    [Fact]
    public void A_placed_sound_pans_to_the_listeners_side_and_follows_volume_master_and_mute()
    {
        using var game = new HeadlessGame();
        Listener(game);
        var right = Source(game, new Vector3(3, 0, 0));
        var left = Source(game, new Vector3(-3, 0, 0));
        game.Run(() =>
        {
            right.SpatialBlend = left.SpatialBlend = 1f;
            // Both sources are 3 units away, inside this minimum, so distance takes nothing off
            // and the gains below come from the volumes alone: 0.5 * 0.5 = 0.25 on the right, 1 *
            // 0.5 on the left.
            right.MinDistance = left.MinDistance = 5f;
            right.Volume = 0.5f;
            right.Play();
            left.Play();
            AudioListener.Volume = 0.5f;
        });
        game.Frame();
        // Voices stand in the order they were played, right before left. The same list is read
        // again after muting: a muted voice stays in it with gain 0.
        var voices = game.Host.Audio.Voices;
        Assert.Equal((1f, 0.25f), (voices[0].Pan, voices[0].Gain));
        Assert.Equal((-1f, 0.5f), (voices[1].Pan, voices[1].Gain));

        game.Run(() => left.Mute = true);
        game.Frame();
        Assert.Equal(0f, voices[1].Gain);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_pitch_sets_the_pace()
    {
        using var game = new HeadlessGame();
        var source = Source(game, Vector3.Zero, Tone(0.5f));
        game.Run(source.Play);
        Assert.True(source.IsPlaying);
        int frames = game.RunUntil(() => !source.IsPlaying, deltaTime: 0.01f);
        // 0.5 s in frames of 0.01 s is 50 frames; the range leaves room for the first frame, which
        // adds no time, and for rounding.
        Assert.InRange(frames, 50, 52);
        Assert.Empty(game.Host.Audio.Voices);

        game.Run(() =>
        {
            source.Pitch = 2f;
            source.Play();
        });
        // Playing again after the end starts from the beginning, and pitch 2 halves the 50 frames
        // to 25.
        Assert.InRange(game.RunUntil(() => !source.IsPlaying, deltaTime: 0.01f), 25, 27);
    }

    [Fact]
    public void A_looping_clip_wraps_and_seeking_or_pausing_shows_in_its_voice()
    {
        using var game = new HeadlessGame();
        var source = Source(game, Vector3.Zero, Tone(0.5f));
        game.Run(() =>
        {
            source.Loop = true;
            source.Time = 0.25f;
            source.Play();
        });
        // This first frame only starts the voice. The next four add 0.4 s to 0.25 s, and 0.65 s
        // wraps in the 0.5 s clip to 0.15 s.
        game.Frame(0.1f);
        game.Frames(4, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.Time, 3);

        var voice = game.Host.Audio.Voices.Single();
        int generation = voice.Generation;
        game.Run(() => source.Time = 0.4f);
        // A seek keeps the voice but changes its generation, which tells a jump from ordinary
        // progress.
        Assert.NotEqual(generation, voice.Generation);

        game.Run(source.Pause);
        game.Frames(3, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        game.Run(source.UnPause);
        game.Frame(0.1f);
        // The pause held the time at 0.4 s for three frames. Unlike the frame after Play, the one
        // after UnPause counts: 0.4 + 0.1 reaches the clip's end and wraps to 0.
        Assert.Equal(0.0f, source.Time, 3);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_end_by_themselves_and_stop_with_the_source()
    {
        using var game = new HeadlessGame();
        var source = Source(game, Vector3.Zero);
        game.Run(() =>
        {
            source.PlayOneShot(Tone(0.05f), 0.5f);
            source.PlayOneShot(Tone(1f));
        });
        // IsPlaying speaks for the source's own clip, so it is false although two one-shot voices
        // are live.
        Assert.False(source.IsPlaying);
        Assert.Equal([0.5f, 1f], game.Host.Audio.Voices.Select(v => v.Gain));
        // 0.08 s outlasts the 0.05 s shot but not the 1 s one, which then needs Stop to end it.
        game.Frames(8, 0.01f);
        Assert.Single(game.Host.Audio.Voices);
        game.Run(source.Stop);
        Assert.Empty(game.Host.Audio.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        using var game = new HeadlessGame();
        var source = game.Run(() =>
        {
            var go = new GameObject("music");
            // Switched off before the source is added, so that the clip and loop are set by the
            // time it wakes. PlayOnAwake keeps its default here, which starts the clip.
            go.SetActive(false);
            var s = go.AddComponent<AudioSource>();
            s.Clip = Tone(5f);
            s.Loop = true;
            return s;
        });
        Assert.False(source.IsPlaying);
        game.Run(() => source.GameObject.SetActive(true));
        Assert.True(source.IsPlaying);
        game.Run(() => source.Enabled = false);
        Assert.False(source.IsPlaying);
        // Play on a disabled source has no effect.
        game.Run(source.Play);
        Assert.False(source.IsPlaying);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<long[]> Frames = new();

        /// <summary>
        /// Copies the ids at once, because the voice list goes on changing in later frames.
        /// </summary>
        public void Update(IReadOnlyList<AudioVoice> voices) => Frames.Add(voices.Select(v => v.Id).ToArray());
    }

    [Fact]
    public void The_backend_sees_every_live_voice_once_per_frame()
    {
        using var game = new HeadlessGame();
        var backend = new RecordingBackend();
        game.Host.Audio.Backend = backend;
        var source = Source(game, Vector3.Zero, Tone(0.015f));
        game.Run(source.Play);
        // The clip stands at 0, 0.01 and 0.02 s in these frames, so it is past its 0.015 s in the
        // third. The backend is still called then, with an empty list.
        game.Frames(3, 0.01f);
        Assert.Equal(3, backend.Frames.Count);
        Assert.Single(backend.Frames[0]);
        Assert.Single(backend.Frames[1]);
        Assert.Empty(backend.Frames[2]);
    }

    [Fact]
    public void Destroying_a_playing_source_ends_its_voices()
    {
        using var game = new HeadlessGame();
        var source = Source(game, Vector3.Zero);
        game.Run(() =>
        {
            source.Play();
            // Destroy waits for the end of the frame, so the voice is checked only after one has
            // run.
            EngineObject.Destroy(source.GameObject);
        });
        game.Frame();
        Assert.Empty(game.Host.Audio.Voices);
    }
}
