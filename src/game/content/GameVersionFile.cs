using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>
/// The version file a service started inside the client serves, so a lone client's check finds
/// its own version current: this version, a far expiry date, the download page, room for a
/// thousand players, adverts on and 30-minute skin unlocks.
/// </summary>
public static class GameVersionFile
{
    public const string UpdateUrl = "https://ragfall.example/download";

    public static readonly string[] Lines = ["v", GameVersion.App, "2099-12-31", UpdateUrl, "1000", "1", "30"];

    /// <summary>Writes the file to the temporary folder and returns its path.</summary>
    public static string WriteDefaultFile() => TemporaryTextFile.Write("ragfall-version.txt", Lines);
}
