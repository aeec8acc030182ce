namespace Ragfall.Engine.Storage;

/// <summary>
/// Named integers, floats and texts kept in one file, read when the store opens. A value keeps its
/// type: reading a key as another type gives the default. Changes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically (a crash mid-save leaves the previous
/// file whole); the host also saves unsaved changes when it shuts down. A file that cannot be read
/// back (damaged, altered, or encrypted with another password) is moved aside with one warning in
/// the log and the store starts empty: nothing is thrown at the game. Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly AtomicFile file;
    private readonly IStoreCodec codec;
    private readonly Logger logger;
    private readonly string description;
    private readonly Func<DateTimeOffset> utcNow;

    internal KeyValueStore(string path, IStoreCodec codec, Logger logger, string description, Func<DateTimeOffset> utcNow)
    {
        file = new AtomicFile(path);
        this.codec = codec;
        this.logger = logger;
        this.description = description;
        this.utcNow = utcNow;
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath => file.Path;

    /// <summary>True after a change that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    internal AtomicFile File => file;

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes every value to the file now. False (with a warning in the log) when the disk refused; the previous file is then intact.</summary>
    public bool Save()
    {
        try
        {
            file.Write(codec.Encode(StoreContents.From(values).ToBytes()));
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"Couldn't save the {description} to {file.Path} ({e.Message}); the previous file is kept.");
            return false;
        }
    }

    internal void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }

    private T Get<T>(string key, T defaultValue) => values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        byte[]? stored;
        try
        {
            stored = file.ReadOrNull();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning($"Couldn't read the {description} from {file.Path} ({e.Message}); they start empty.");
            return;
        }
        if (stored is null) return;
        try
        {
            var contents = StoreContents.Parse(codec.Decode(stored));
            contents.CopyTo(values);
            if (contents.Skipped.Count > 0)
                logger.Warning($"The {description} file {file.Path} had values that do not read ({string.Join(", ", contents.Skipped.Take(10))}); they were left out, the others kept.");
        }
        catch (InvalidDataException e)
        {
            values.Clear();
            logger.Warning($"The {description} file {file.Path} is unreadable ({e.Message}); {SetAside()}, and the {description} start empty.");
        }
    }

    private string SetAside()
    {
        try
        {
            return $"it was moved to {file.MoveAside(utcNow().UtcDateTime)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and will be replaced at the next save";
        }
    }
}
