using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Storage;

/// <summary>
/// The current host's encrypted settings store (<see cref="EngineHost.EncryptedSettings"/>), for
/// values the player should not edit by hand. It opens on first use with the configured password
/// and salt, or with those given to <see cref="Open"/>. Main thread only. Changes are written by
/// <see cref="Save"/> and when the host shuts down.
/// </summary>
public static class EncryptedStore
{
    private static KeyValueStore Store => EngineHost.Current.EncryptedSettings;

    /// <summary>Opens the store with the given password and salt (<see cref="StoreSecret.Configured"/> when none).</summary>
    public static void Open(StoreSecret? secret = null) => EngineHost.Current.OpenEncryptedSettings(secret ?? StoreSecret.Configured);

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
