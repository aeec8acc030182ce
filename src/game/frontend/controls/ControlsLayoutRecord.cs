using Ragfall.Engine.Hosting;
using Ragfall.Engine.Storage;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The stored controls layout under "controlsLayout" ("null" for the match's own layout). Loading a
/// damaged record warns once and gives what could be kept; the stored text stays until the next
/// "Done" replaces it.
/// </summary>
public static class ControlsLayoutRecord
{
    public const string NoneStored = "null";

    public static ButtonLayoutListHolder Load()
    {
        string stored = SettingsStore.GetString(StoredKeys.ControlsLayout, NoneStored);
        if (stored == NoneStored) return new ButtonLayoutListHolder();
        Log.Info(stored);
        var layout = ControlsLayoutJson.Read(stored, out string? problem);
        if (problem is not null) Log.Warning("Controls: " + problem + ".");
        return layout;
    }

    public static void Save(ButtonLayoutListHolder layout)
    {
        string json = ControlsLayoutJson.Write(layout);
        Log.Info("controlsLayout : " + json);
        SettingsStore.SetString(StoredKeys.ControlsLayout, json);
        SettingsStore.Save();
    }

    /// <summary>Forgets the stored layout, so the match's own comes back.</summary>
    public static void Delete()
    {
        SettingsStore.DeleteKey(StoredKeys.ControlsLayout);
        SettingsStore.Save();
    }
}
