using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Desktop;

/// <summary>What the client was asked to do on its command line.</summary>
public sealed record ClientOptions
{
    /// <summary>The scene to start in; none starts the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Time the frames of the benchmark scene and print the figures.</summary>
    public bool Bench { get; init; }

    /// <summary>The share of the window's resolution the scene is drawn at; none keeps the full resolution.</summary>
    public float? RenderScale { get; init; }

    /// <summary>The window's size for this run (never stored), over the settings' size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Quality switches turned off for this run, over the stored settings.</summary>
    public QualitySwitches QualityOff { get; init; }

    /// <summary>Build every variant of the scene shader and report, instead of playing.</summary>
    public bool CheckShaders { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Join this room, or create and start it, and play its match.</summary>
    public string? Room { get; init; }

    /// <summary>The map of a room made with <see cref="Room"/>.</summary>
    public GameRoom.Map Map { get; init; } = GameRoom.Map.MapTwo;

    /// <summary>The game type of a room made with <see cref="Room"/>.</summary>
    public GameRoom.GameType GameType { get; init; } = GameRoom.GameType.OpenDeathmatch;

    /// <summary>Where the realtime service answers, "host:port".</summary>
    public string Server { get; init; } = Game.Frontend.ServiceEndpoints.DefaultServerAddress;

    /// <summary>The base address of the service's web files (the tips), "http://host:port".</summary>
    public string Web { get; init; } = Game.Frontend.ServiceEndpoints.DefaultWebAddress;

    /// <summary>A separate set of stored settings (identity, look), so two clients on one machine are two players.</summary>
    public string? Profile { get; init; }

    /// <summary>Items the local player starts the match with, besides the frags.</summary>
    public IReadOnlyList<(ItemDefiner.ItemTypes Kind, int Amount)> StartingItems { get; init; } = [];

    /// <summary>The player name to keep in the settings and show to the others.</summary>
    public string? PlayerName { get; init; }

    /// <summary>Run without adverts, as a build without them would.</summary>
    public bool NoAdverts { get; init; }

    /// <summary>Turn on the customisation screen's hidden unlock, for developers.</summary>
    public bool DeveloperUnlock { get; init; }

    /// <summary>The --room's player practises against zombies without being asked, as after the menu's zombie practice.</summary>
    public bool Zombies { get; init; }

    /// <summary>The developer's keys for looking at zombies (N, L, H, J).</summary>
    public bool DevKeys { get; init; }

    /// <summary>Turn on the menu's hidden shortcut into the testing scene, for developers.</summary>
    public bool DeveloperTesting { get; init; }
}

/// <summary>The quality switches a run can turn off from the command line.</summary>
[Flags]
public enum QualitySwitches
{
    None = 0,
    Shadows = 1,
    Bloom = 2,
    Reflections = 4,
}
