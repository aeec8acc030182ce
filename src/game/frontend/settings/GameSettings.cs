namespace Ragfall.Game.Frontend;

/// <summary>
/// The player's settings, kept as JSON under "settingsStr" (<see cref="GameSettingsJson"/>).
/// The first block is the menu's settings screen as every player knows it; the second is what a
/// desktop player adds (window, bloom, render scale, look inversion, on-screen controls). Every
/// number is kept inside the range its widget offers (<see cref="Clamp"/>).
/// </summary>
public sealed class GameSettings
{
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 20f;

    /// <summary>Volumes run from 0 (silent) to this (full).</summary>
    public const float MaxVolume = 10f;

    public const int MinWindowWidth = 800;
    public const int MinWindowHeight = 450;
    public const int MaxWindowSide = 7680;

    public const float MinRenderScale = 0.25f;

    public float Sensitivity = 7f;
    public float Music = 5f;
    public float Sfx = 5f;
    public int FpsIndex = FrameRateChoices.DefaultIndex;
    public int TargetFps = FrameRateChoices.FramesPerSecond(FrameRateChoices.DefaultIndex);
    public bool DynamicShadows = true;
    public bool DynamicLights = true;
    public bool ObjectsReflections = true;
    public bool EnvironmentReflections = true;
    public bool ObjectBlobShadows;
    public bool ShowFps;
    public bool OnlinePlayerCount;
    public bool ShowAds = true;

    public bool Bloom = true;

    /// <summary>The share of the window's resolution the scene is drawn at; 0 lets the machine choose (less on a software renderer).</summary>
    public float RenderScale;

    public bool Fullscreen;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    public bool InvertLook;

    /// <summary>Whether a match shows its on-screen joystick and buttons with a keyboard and mouse too.</summary>
    public bool ShowOnScreenControls;

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    /// <summary>Brings every value into its widget's range, and the frame cap to the drop-down's choice.</summary>
    public void Clamp()
    {
        Sensitivity = Math.Clamp(Finite(Sensitivity, 7f), MinSensitivity, MaxSensitivity);
        Music = Math.Clamp(Finite(Music, 5f), 0f, MaxVolume);
        Sfx = Math.Clamp(Finite(Sfx, 5f), 0f, MaxVolume);
        FpsIndex = FrameRateChoices.IndexOf(FpsIndex);
        TargetFps = FrameRateChoices.FramesPerSecond(FpsIndex);
        RenderScale = RenderScale <= 0f || !float.IsFinite(RenderScale) ? 0f : Math.Clamp(RenderScale, MinRenderScale, 1f);
        WindowWidth = Math.Clamp(WindowWidth, MinWindowWidth, MaxWindowSide);
        WindowHeight = Math.Clamp(WindowHeight, MinWindowHeight, MaxWindowSide);
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
