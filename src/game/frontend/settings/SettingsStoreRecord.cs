using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The one current settings record of a run (<see cref="Current"/>) and its place in the plain
/// store under "settingsStr" ("none" until the first save). Loading a damaged record gives the
/// defaults for what is damaged with one warning, and leaves the stored text for the next save to
/// replace.
/// </summary>
public static class SettingsStoreRecord
{
    public const string NoneStored = "none";

    private static readonly HostLocal<GameSettings?> current = new(() => null);

    /// <summary>The run's settings; null until a menu, the start-up or the app has loaded them.</summary>
    public static GameSettings? Current { get => current.Value; private set => current.Value = value; }

    /// <summary>The current record, loading the stored one first if none is loaded yet.</summary>
    public static GameSettings Ensure() => Current ??= Load();

    /// <summary>Reads the stored record (defaults when none is stored), warning once when it had to be repaired.</summary>
    public static GameSettings Load()
    {
        string stored = SettingsStore.GetString(StoredKeys.SettingsStr, NoneStored);
        if (stored == NoneStored) return new GameSettings();
        var settings = GameSettingsJson.Read(stored, out string? problem);
        if (problem is not null) Log.Warning("Settings: " + problem + ".");
        return settings;
    }

    /// <summary>Makes <paramref name="settings"/> (clamped) the current record and stores it.</summary>
    public static void Save(GameSettings settings)
    {
        settings.Clamp();
        Current = settings;
        string json = GameSettingsJson.Write(settings);
        Log.Info(json);
        SettingsStore.SetString(StoredKeys.SettingsStr, json);
        SettingsStore.Save();
    }
}
