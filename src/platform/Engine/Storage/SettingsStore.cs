using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Storage;

/// <summary>
/// The current host's plain settings store (<see cref="EngineHost.Settings"/>): named integers,
/// floats and texts kept between runs. Main thread only. Changes are written by <see cref="Save"/>
/// and when the host shuts down.
/// </summary>
public static class SettingsStore
{
    private static KeyValueStore Store => EngineHost.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to its file now; false, with a warning logged, when that failed.</summary>
    public static bool Save() => Store.Save();
}
