/*
 * Checks how settings are stored, repaired and applied. Records go through `SettingsStoreRecord`
 * and the JSON reader, which must give back usable settings even from damaged text, and
 * `GameSettingsEffects.Apply` then carries them to the camera, sound, renderer and window. Code
 * that touches the stores or the engine runs inside `game.Run`, on a headless game created by the
 * test. The frame rate is held twice, as an index and as frames per second, and several tests
 * check that the two agree.
 */
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Settings;

public class GameSettingsTests
{
    [Fact]
    public void No_stored_record_gives_the_defaults_and_a_saved_record_reads_back_whole()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var defaults = SettingsStoreRecord.Load();
            Assert.Equal((7f, 5f, 5f, 3, 60), (defaults.Sensitivity, defaults.Music, defaults.Sfx, defaults.FpsIndex, defaults.TargetFps));
            Assert.True(defaults.DynamicShadows && defaults.DynamicLights && defaults.ObjectsReflections && defaults.EnvironmentReflections && defaults.ShowAds);
            Assert.False(defaults.ObjectBlobShadows || defaults.ShowFps || defaults.OnlinePlayerCount || defaults.ShowOnScreenControls);

            // TargetFps is left out on purpose of this record: the 48 expected below has to follow
            // from index 1.
            var changed = new GameSettings { Sensitivity = 12.5f, Music = 0f, Sfx = 9f, FpsIndex = 1, DynamicLights = false, ShowFps = true, Fullscreen = true, WindowWidth = 1600, WindowHeight = 900, InvertLook = true, RenderScale = 0.5f };
            SettingsStoreRecord.Save(changed);
            // Comparing the written JSON covers every field the writer puts out in one step. A new
            // setting that the writer leaves out would slip past this check.
            Assert.Equal(GameSettingsJson.Write(changed), GameSettingsJson.Write(SettingsStoreRecord.Load()));
            Assert.Equal(48, SettingsStoreRecord.Load().TargetFps);
        });
    }

    /// <summary>
    /// The rows go from text that is no JSON, through JSON that is no object, to single fields out
    /// of range or of the wrong type. The second argument is text the warning must contain, with
    /// the bad fields in the order they are reported.
    /// </summary>
    [Theory]
    [InlineData("{not json", "not a settings record")]
    [InlineData("[1,2]", "not a settings record")]
    [InlineData("{\"sensitivity\":99,\"music\":-3}", "sensitivity, music")]
    [InlineData("{\"sfx\":\"loud\",\"ShowFPS\":1}", "sfx, ShowFPS")]
    [InlineData("{\"fpsIndex\":9,\"TargetFps\":45}", "fpsIndex, TargetFps")]
    [InlineData("{\"WindowWidth\":10,\"RenderScale\":3}", "RenderScale, WindowWidth")]
    public void A_damaged_record_loads_as_defaults_for_what_is_wrong_with_one_warning(string json, string named)
    {
        using var game = new HeadlessGame();
        // The expected warning is announced before the load that raises it.
        game.ExpectProblem(named);
        var settings = game.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.SettingsStr, json);
            SettingsStore.SetString(StoredKeys.PlayerName, "kept");
            return SettingsStoreRecord.Load();
        });
        var defaults = new GameSettings();
        // These checks are shared by all rows, so they state what holds for any damage: values in
        // range, and a default where a row either damages the field or lacks it, as with Sfx and
        // ShowFps.
        Assert.InRange(settings.Sensitivity, GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        Assert.InRange(settings.Music, 0f, GameSettings.MaxVolume);
        Assert.Contains(settings.TargetFps, FrameRateChoices.All);
        // Index and rate must match after repair. In the row with 9 and 45, 45 is a real choice
        // but belongs to index 0, so it cannot stand once index 9 is rejected.
        Assert.Equal(FrameRateChoices.FramesPerSecond(settings.FpsIndex), settings.TargetFps);
        Assert.Equal(defaults.Sfx, settings.Sfx);
        Assert.Equal(defaults.ShowFps, settings.ShowFps);
        Assert.InRange(settings.WindowWidth, GameSettings.MinWindowWidth, GameSettings.MaxWindowSide);
        Assert.InRange(settings.RenderScale, 0f, 1f);
        // A bad settings record must not cost the player the other stored values.
        Assert.Equal("kept", game.Run(() => SettingsStore.GetString(StoredKeys.PlayerName)));
    }

    [Fact]
    public void A_record_from_an_older_version_keeps_the_defaults_of_the_fields_it_lacks_without_a_warning()
    {
        using var game = new HeadlessGame();
        // Missing fields are no damage: only music and ShowAds are given, the rest come from the
        // defaults, and the problem stays null.
        var settings = GameSettingsJson.Read("{\"music\":2,\"ShowAds\":false}", out string? problem);
        Assert.Null(problem);
        Assert.Equal((7f, 2f, false, 60, true), (settings.Sensitivity, settings.Music, settings.ShowAds, settings.TargetFps, settings.Bloom));
    }

    /// <summary>
    /// The last two rows lie just outside the list on either side, and both fall back to index 3
    /// with 60 frames.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(1, 1, 48)]
    [InlineData(2, 2, 54)]
    [InlineData(3, 3, 60)]
    [InlineData(4, 3, 60)]
    [InlineData(-1, 3, 60)]
    public void The_frame_rate_choices(int dropdown, int index, int fps)
    {
        Assert.Equal(index, FrameRateChoices.IndexOf(dropdown));
        Assert.Equal(fps, FrameRateChoices.FramesPerSecond(dropdown));
    }

    [Fact]
    public void Applying_reaches_the_camera_the_music_the_effects_the_frame_cap_the_renderer_and_the_window()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var music = new GameObject("Music").AddComponent<AudioSource>();
            music.Music = true;
            var bgm = music.GameObject.AddComponent<BgMusicManager>();
            // The first settings below give no RenderScale, so the automatic scale set here is the
            // one that must reach the renderer. The later record asks for 1 and gets it.
            GameSettingsEffects.AutomaticRenderScale = GameSettingsEffects.SoftwareRenderScale;
            GameSettingsEffects.Apply(new GameSettings { Sensitivity = 11f, Music = 2f, Sfx = 4f, FpsIndex = 0, TargetFps = 45, DynamicShadows = false, Bloom = false, EnvironmentReflections = false, InvertLook = true, Fullscreen = true, ShowFps = true, ShowOnScreenControls = true });
            Assert.Equal(11f, CameraController.SharedSensitivity);
            Assert.True(Ragfall.Game.Items.OnScreenControlsVisibility.ShownBySetting);
            Assert.True(CameraController.SharedInvertLook);
            // Volumes are stored on a scale of ten and applied as fractions: 2 becomes 0.2 for the
            // music and 4 becomes 0.4 for the effects.
            Assert.Equal(0.2f, bgm.AudioSource!.Volume, 4);
            Assert.Equal(0.4f, game.Host.Audio.EffectsVolume, 4);
            Assert.Equal(45, game.Host.Graphics.TargetFrameRate);
            // This object is read again after the second Apply, so the test relies on Apply
            // changing it in place.
            var quality = game.Host.Graphics.Quality;
            Assert.False(quality.Shadows || quality.Bloom || quality.Reflections);
            Assert.Equal(GameSettingsEffects.SoftwareRenderScale, game.Host.Graphics.RenderScale);
            Assert.True(game.Host.Graphics.Window.Fullscreen);
            Assert.True(FPSDisplay.Instance!.GameObject.ActiveSelf);

            // The command line's switches lie over the stored ones for the run, and are never stored.
            GameSettingsEffects.RunOverrides = s => s.DynamicShadows = false;
            var stored = new GameSettings { RenderScale = 1f };
            SettingsStoreRecord.Save(stored);
            GameSettingsEffects.Apply(stored);
            Assert.False(quality.Shadows);
            // Bloom and reflections were off after the first Apply. Seeing them on again shows
            // that the override touches only the shadows.
            Assert.True(quality.Bloom && quality.Reflections);
            Assert.Equal(1f, game.Host.Graphics.RenderScale);
            Assert.True(SettingsStoreRecord.Load().DynamicShadows);
        });
    }

    [Fact]
    public void The_effects_volume_leaves_the_music_alone()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            // One second of mono silence. The samples don't matter because the test reads each
            // voice's gain, but the clip must still be playing after one frame.
            var clip = AudioClip.Create("tone", new float[44100], 1, 44100);
            var effect = new GameObject("Effect").AddComponent<AudioSource>();
            var music = new GameObject("Music").AddComponent<AudioSource>();
            music.Music = true;
            game.Host.Audio.EffectsVolume = 0.25f;
            effect.PlayOneShot(clip);
            music.PlayOneShot(clip);
        });
        game.Frame();
        // Voices are keyed by object name, so the two names must differ.
        var gains = game.Run(() => game.Host.Audio.Voices.ToDictionary(v => v.Source.GameObject.Name, v => v.Gain));
        Assert.Equal(0.25f, gains["Effect"], 3);
        Assert.Equal(1f, gains["Music"], 3);
    }
}
