using Ragfall.Engine.Hosting;
using Ragfall.Game.Character;
using Ragfall.Game.Items;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Puts a settings record into effect wherever the game is (menu, match or start-up): the frame
/// cap, the camera's sensitivity and inversion, the music and effects volumes, the renderer's
/// quality switches and render scale, the window mode, the frame-time display and the on-screen controls. The menu's own
/// lines (the online players) are the settings screen's part.
/// </summary>
public static class GameSettingsEffects
{
    /// <summary>The render scale for a record that leaves it to the machine: less than full on a software renderer.</summary>
    private static readonly HostLocal<float> automaticRenderScale = new(() => 1f);

    /// <summary>Software GL pays for every pixel; three quarters of the resolution keeps a full match near 60 frames a second.</summary>
    public const float SoftwareRenderScale = 0.75f;

    private static readonly HostLocal<Action<GameSettings>?> runOverrides = new(() => null);

    public static float AutomaticRenderScale { get => automaticRenderScale.Value; set => automaticRenderScale.Value = value; }

    /// <summary>What this run lays over the stored settings (the command line's quality switches); never stored.</summary>
    public static Action<GameSettings>? RunOverrides { get => runOverrides.Value; set => runOverrides.Value = value; }

    /// <summary>The settings as this run uses them: <paramref name="stored"/> with the run's overrides.</summary>
    public static GameSettings Effective(GameSettings stored)
    {
        if (RunOverrides is not { } overrides) return stored;
        var settings = stored.Clone();
        overrides(settings);
        settings.Clamp();
        return settings;
    }

    public static void Apply(GameSettings stored)
    {
        var settings = Effective(stored);
        var host = EngineHost.Current;
        host.Graphics.TargetFrameRate = settings.TargetFps;
        CameraController.SharedSensitivity = settings.Sensitivity;
        CameraController.SharedInvertLook = settings.InvertLook;
        if (BgMusicManager.Instance?.AudioSource is { } music) music.Volume = MusicVolume(settings);
        host.Audio.EffectsVolume = settings.Sfx / GameSettings.MaxVolume;
        OnScreenControlsVisibility.ShownBySetting = settings.ShowOnScreenControls;

        var quality = host.Graphics.Quality;
        quality.Shadows = settings.DynamicShadows;
        quality.Bloom = settings.Bloom;
        quality.Reflections = settings.EnvironmentReflections;
        host.Graphics.RenderScale = settings.RenderScale > 0f ? settings.RenderScale : AutomaticRenderScale;

        var window = host.Graphics.Window;
        window.Fullscreen = settings.Fullscreen;
        window.Width = settings.WindowWidth;
        window.Height = settings.WindowHeight;
        FPSDisplay.Ensure().ShowFps(settings.ShowFps);
        WindowModeKeys.Ensure();
    }

    /// <summary>The music source's volume for the music setting.</summary>
    public static float MusicVolume(GameSettings settings) => settings.Music / GameSettings.MaxVolume;
}
