using Ragfall.Engine.Hosting;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Rendering.Hosting;
using Ragfall.Rendering.Shaders;
using Ragfall.Rendering.Window;
using Ragfall.Showcase;

namespace Ragfall.Desktop;

/// <summary>The game client: opens the window, builds the engine host with its scenes, and runs it until the window closes.</summary>
public sealed class DesktopClient(ClientOptions options)
{
    /// <summary>The scene the client starts in: the start-up scene, which loads the menu.</summary>
    public const string DefaultScene = StartupSceneBuilder.SceneName;

    /// <summary>The process exit code: 0 when it ran (and wrote its screenshot), non-zero otherwise.</summary>
    public int Run()
    {
        using var stop = new StopSignals();
        using var window = GameWindow.Open(new WindowOptions(), out string? problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.CheckShaders) return CheckShaders(window);
        using var host = new EngineHost("client", new SystemClock());
        using var console = host.Logger.AddConsoleSink(LogLevel.Info);
        if (options.Profile is not null)
            host.StorageDirectory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ragfall", "profiles", options.Profile);
        DemoScene.Register(host.Scenes);
        GameContent.Register(host);
        string scene = options.Scene ?? (options.Room is not null ? GameContent.MenuScene : options.Bench ? DemoScene.BenchName : DefaultScene);
        bool online = options.Room is not null || scene is DefaultScene or GameContent.MenuScene;
        using var service = new LocalService(options.Server, options.Web);
        if (online) service.StartIfAbsent();
        using (host.Enter())
        {
            if (online) ServiceEndpoints.StartLocalService = service.StartIfAbsent;
            ServiceEndpoints.ServerAddress = options.Server;
            ServiceEndpoints.WebAddress = options.Web;
            if (options.NoAdverts) AdvertServiceSetting.UseNone();
            DeveloperOptions.HiddenSkinUnlock = options.DeveloperUnlock;
            ServiceEndpoints.VersionUrl = ServiceEndpoints.WebAddress + "/version";
            DeveloperOptions.TestingSceneShortcut = options.DeveloperTesting;
        }
        using (host.Enter())
        {
            // The name is kept in the profile and the items go to the first match, however it is entered.
            if (options.PlayerName is not null) SettingsStore.SetString(StoredKeys.PlayerName, options.PlayerName);
            if (options.StartingItems.Count > 0) StartingItems.Give(options.StartingItems);
            if (options.Room is not null) DirectMatchLauncher.Launch(options.Room, options.Map, options.GameType).ZombiePractice = options.Zombies || options.Bench;
            if (options.Room is not null && options.Bench) MatchBenchPlayer.Begin();
        }

        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene called '{scene}'. Scenes: {string.Join(", ", host.Scenes.RegisteredScenes)}.");
            return 2;
        }
        using (host.Enter())
        {
            ApplySettings(window);
            ZombieDebugKeys.Enabled = options.DevKeys;
        }
        using (host.Enter()) host.Scenes.LoadImmediately(scene);

        using var game = new WindowedGame(window, host);
        // Timed and looked-at scenes have no use for the maps' pictures; the game makes each as its player heads for that map.
        var pictures = options.Bench || options.Scene is not null ? null : new MapPictureMaker(window, host);
        bool menuShown = false;
        var run = new RunOptions
        {
            Frames = options.Bench ? options.Frames ?? CommandLine.BenchFrames + new RunOptions().WarmUpFrames : options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            MeasureFrameTimes = options.Bench,
            // A match is timed once it is played on its map, not while the menu connects and loads it
            // nor through the countdown's still frames.
            CountFrom = options.Room is null ? null : () => IsMap(SceneManager.ActiveScene.Name) && MatchBenchPlayer.MatchIsOn,
            StopWhen = () => stop.Requested,
            DrawingStarted = pictures is null ? null : pictures.MakeWanted,
            FrameShown = () =>
            {
                if (menuShown || host.Scenes.ActiveScene.Name != GameContent.MenuScene) return;
                menuShown = true;
                host.Logger.Info($"Menu up {ProcessFigures.SecondsSinceStart():0.00} s after the process started.");
            },
        };
        bool written = game.Run(run);
        host.Logger.Info(ProcessFigures.MemoryLine());
        if (stop.Requested) host.Logger.Info($"Stopping on {stop.Signal}.");
        if (game.FrameTimes is { } times)
        {
            Console.WriteLine($"{(options.Room is null ? scene : host.Scenes.ActiveScene.Name)} at {window.Width}x{window.Height} on {window.GpuRenderer} (scene drawn at {host.Graphics.RenderScale:0.##} of it): {game.Stats.MeshesDrawn} meshes drawn ({game.Stats.Triangles} triangles), {game.Stats.MeshesCulled} culled, {game.Stats.ShadowCasters} shadow casters ({game.Stats.ShadowTriangles} triangles), {game.Stats.DrawCalls} draw calls ({game.Stats.MergedDraws} merged, {game.Stats.ProgramChanges} program changes), {game.Stats.Particles} particles, {game.Stats.Reflections} reflections, bloom {(game.Stats.BloomDrawn ? "on" : "off")}, shadows {(game.Stats.ShadowsDrawn ? "on" : "off")}");
            foreach (var line in times.Lines()) Console.WriteLine(line);
        }
        if (!written)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotPath}.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Loads the player's settings and puts them into effect, with the command line's quality
    /// switches and render scale laid over them for this run only (never stored).
    /// </summary>
    private void ApplySettings(GameWindow window)
    {
        GameSettingsEffects.AutomaticRenderScale = window.IsSoftwareRenderer ? GameSettingsEffects.SoftwareRenderScale : 1f;
        var off = options.QualityOff;
        var renderScale = options.RenderScale;
        var windowSize = options.WindowSize;
        GameSettingsEffects.RunOverrides = settings =>
        {
            settings.DynamicShadows &= !off.HasFlag(QualitySwitches.Shadows);
            settings.Bloom &= !off.HasFlag(QualitySwitches.Bloom);
            settings.EnvironmentReflections &= !off.HasFlag(QualitySwitches.Reflections);
            settings.ObjectsReflections &= !off.HasFlag(QualitySwitches.Reflections);
            if (renderScale is { } scale) settings.RenderScale = scale;
            if (windowSize is var (width, height))
            {
                settings.WindowWidth = width;
                settings.WindowHeight = height;
                settings.Fullscreen = false;
            }
        };
        GameSettingsEffects.Apply(SettingsStoreRecord.Ensure());
    }

    private static int CheckShaders(GameWindow window)
    {
        var (built, rejected) = SceneShaderCheck.Run(window);
        if (rejected.Count == 0)
        {
            Console.WriteLine($"All {built} variants of the scene shader build on {window.GpuRenderer}.");
            return 0;
        }
        Console.Error.WriteLine($"{window.GpuRenderer} rejects {rejected.Count} of {built} variants of the scene shader:\n  {string.Join("\n  ", rejected)}");
        return 1;
    }

        private static bool IsMap(string sceneName) => Enum.GetValues<GameRoom.Map>().Any(m => GameRoom.GetMapName(m) == sceneName);
}
