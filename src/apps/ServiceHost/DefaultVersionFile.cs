namespace Ragfall.ServiceHost;

/// <summary>
/// The version file a dedicated service serves when no `--version-file` is given: the same lines
/// the game's own in-process service serves (its current version, a far expiry date, its download
/// page, a thousand players, adverts on, 30-minute unlocks), so that clients of this build find
/// their version current instead of failing the check at every menu start. The service knows
/// nothing of the game, so the host keeps the lines; a test holds them equal to the game's.
/// </summary>
public static class DefaultVersionFile
{
    public static readonly string[] Lines = ["v", "1.0.0", "2099-12-31", "https://ragfall.example/download", "1000", "1", "30"];

    /// <summary>Writes the file to the temporary folder and returns its path.</summary>
    public static string Write()
    {
        string path = Path.Combine(Path.GetTempPath(), "ragfall-service-version.txt");
        File.WriteAllText(path, string.Join("\n", Lines));
        return path;
    }
}
