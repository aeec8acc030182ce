namespace Ragfall.Game.Content;

/// <summary>Files a service started inside the client serves, written to the temporary folder.</summary>
public static class TemporaryTextFile
{
    /// <summary>Writes <paramref name="lines"/> to <paramref name="fileName"/> in the temporary folder and returns its path.</summary>
    public static string Write(string fileName, IEnumerable<string> lines)
    {
        string path = Path.Combine(Path.GetTempPath(), fileName);
        File.WriteAllText(path, string.Join("\n", lines));
        return path;
    }
}
