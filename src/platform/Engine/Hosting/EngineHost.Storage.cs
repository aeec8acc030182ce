using Ragfall.Engine.Storage;

namespace Ragfall.Engine.Hosting;

// The host's two settings stores: the plain one and the encrypted one, each a file in the host's
// storage directory, opened on first use. Unsaved changes are written when the host shuts down
// (after every behaviour's OnApplicationQuit), besides every explicit Save.
public sealed partial class EngineHost
{
    public const string SettingsFileName = "settings.json";
    public const string EncryptedSettingsFileName = "settings.sealed";

    private string? storageDirectory;
    private KeyValueStore? settings;
    private KeyValueStore? encryptedSettings;
    private StoreSecret? encryptedSecret;

    /// <summary>The user's data folder for the game: the application-data folder's "Ragfall".</summary>
    public static string DefaultStorageDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ragfall");

    /// <summary>
    /// Where this host keeps its stores; <see cref="DefaultStorageDirectory"/> unless set. Set it
    /// before the first store is used (tests and side-by-side clients give each host its own).
    /// </summary>
    public string StorageDirectory
    {
        get => storageDirectory ?? DefaultStorageDirectory;
        set
        {
            if (settings is not null || encryptedSettings is not null)
                throw new InvalidOperationException("The storage directory can't change once a store is open.");
            storageDirectory = value;
        }
    }

    /// <summary>The plain settings store, opened on first use.</summary>
    public KeyValueStore Settings => settings ??= OpenStore(SettingsFileName, new PlainStoreCodec(), "settings");

    /// <summary>The encrypted settings store, opened on first use with <see cref="StoreSecret.Configured"/> unless opened before.</summary>
    public KeyValueStore EncryptedSettings => encryptedSettings ?? OpenEncryptedSettings(StoreSecret.Configured);

    /// <summary>
    /// Opens the encrypted store with the given password and salt. Opening it again with the same
    /// ones returns the open store; with others, its unsaved changes are saved under the old ones
    /// and the file is read again with the new ones.
    /// </summary>
    public KeyValueStore OpenEncryptedSettings(StoreSecret secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        if (encryptedSettings is not null)
        {
            if (secret == encryptedSecret) return encryptedSettings;
            encryptedSettings.SaveIfChanged();
        }
        encryptedSettings = OpenStore(EncryptedSettingsFileName, new EncryptedStoreCodec(secret), "encrypted settings");
        encryptedSecret = secret;
        return encryptedSettings;
    }

    private KeyValueStore OpenStore(string fileName, IStoreCodec codec, string description)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (settings is null && encryptedSettings is null) Disposing += SaveUnsavedSettings;
        return new KeyValueStore(Path.Combine(StorageDirectory, fileName), codec, Logger, description, () => UtcNow());
    }

    private void SaveUnsavedSettings()
    {
        settings?.SaveIfChanged();
        encryptedSettings?.SaveIfChanged();
    }
}
