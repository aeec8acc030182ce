namespace Ragfall.Engine.Storage;

/// <summary>
/// A file that is only ever replaced whole: the new contents go to a temporary file beside it,
/// which is flushed to the disk and then renamed over the old one. A crash at any moment leaves
/// either the old or the new file, never a mixture; a temporary file left by a crash is ignored
/// and overwritten by the next write.
/// </summary>
internal sealed class AtomicFile(string path)
{
    public string Path { get; } = path;

    public string TempPath => Path + ".tmp";

    /// <summary>Wraps the stream the temporary file is written through; tests use it to fail a write halfway.</summary>
    public Func<Stream, Stream>? WriteThrough { get; set; }

    /// <summary>The file's bytes, or null when there is none; a directory in its place is an <see cref="IOException"/>, not an empty store.</summary>
    public byte[]? ReadOrNull()
    {
        if (Directory.Exists(Path)) throw new IOException("a directory is in its place");
        return File.Exists(Path) ? File.ReadAllBytes(Path) : null;
    }

    public void Write(byte[] contents)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (directory is not null) Directory.CreateDirectory(directory);
        try
        {
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = WriteThrough?.Invoke(temp) ?? temp;
                stream.Write(contents);
                stream.Flush();
                temp.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
    }

    /// <summary>Renames the file to "name.corrupt-(UTC time)" and returns the new name.</summary>
    public string MoveAside(DateTime utcNow)
    {
        var stem = $"{Path}.corrupt-{utcNow:yyyyMMdd-HHmmss-fff}";
        var aside = stem;
        for (int n = 1; File.Exists(aside); n++) aside = $"{stem}-{n}";
        File.Move(Path, aside);
        return aside;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write replaces it anyway.
        }
    }
}
